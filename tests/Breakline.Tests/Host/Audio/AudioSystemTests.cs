/*
 * Checks the audio system's own bookkeeping of positions, levels and clips, mostly with no sound
 * device attached. Sources are made by the system, given a clip and started, and Update then
 * advances their time and works out the effective volume and pan. Update(0) is used where only the
 * levels matter. One test attaches a recording backend afterwards to see what is handed over to
 * it, and two helpers build silent wave files in memory.
 */
using Breakline.Host.Audio;
using Breakline.Host.Logging;

namespace Breakline.Tests.Host.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so the sources,
    /// listener and backend set in one test do not reach another.
    /// </summary>
    private readonly AudioSystem m_audio = new();
    private readonly AudioClip m_clip = new("surf", 2f);

    /// <summary>
    /// At pitch 2 each step counts double on the 2 s clip: 0.25 s gives 0.5, another 0.5 s gives
    /// 1.5, and the last 0.25 s lands exactly on 2. Reaching the end is enough to stop, and the
    /// position returns to 0.
    /// </summary>
    [Fact]
    public void TimeAdvancesByFrameTimeTimesPitchAndStopsAtTheEnd()
    {
        var source = m_audio.CreateSource();
        source.Clip = m_clip;
        source.Pitch = 2f;
        source.Play();
        m_audio.Update(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 5);

        m_audio.Update(0.5f);
        Assert.Equal(1.5f, source.Time, 5);
        m_audio.Update(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ALoopingSourceWrapsItsPosition()
    {
        var source = m_audio.CreateSource();
        source.Clip = m_clip;
        source.Loop = true;
        source.Play();
        m_audio.Update(1.5f);
        // The position would be 2.5 s; the surplus over the 2 s clip is kept, which gives 0.5, not
        // a restart from 0.
        m_audio.Update(1.0f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);
    }

    /// <summary>
    /// Volume is the setting and EffectiveVolume the result after mute. Keeping them apart lets the
    /// sound return at 0.6 without the caller having to remember it.
    /// </summary>
    [Fact]
    public void MuteSilencesWithoutTouchingTheVolume()
    {
        var source = m_audio.CreateSource();
        source.Clip = m_clip;
        source.Volume = 0.6f;
        source.Play();
        source.Mute = true;
        m_audio.Update(0.1f);
        Assert.Equal(0.6f, source.Volume);
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        m_audio.Update(0.1f);
        Assert.Equal(0.6f, source.EffectiveVolume, 5);
    }

    /// <summary>
    /// A position set before Play is kept as the starting point: 0.5 + 0.25 = 0.75. The full second
    /// that passes during the pause adds nothing.
    /// </summary>
    [Fact]
    public void PauseKeepsThePositionAndStopRewinds()
    {
        var source = m_audio.CreateSource();
        source.Clip = m_clip;
        source.Time = 0.5f;
        source.Play();
        m_audio.Update(0.25f);
        source.Pause();
        m_audio.Update(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 5);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 5);
        source.Stop();
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Play without a clip or while disabled is ignored, and one-shots are refused while disabled
    /// too. Disabling a playing source stops it at once, without waiting for an Update.
    /// </summary>
    [Fact]
    public void DisabledOrClipLessSourcesDoNotPlay()
    {
        var source = m_audio.CreateSource();
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = m_clip;
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(m_clip);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveOneShots);
        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// One-shots run beside the source's own clip and do not make it count as playing. After 1 s
    /// the 0.5 s clip is gone; after 2.5 s the 2 s clip is gone too.
    /// </summary>
    [Fact]
    public void OneShotsLastTheirClipLength()
    {
        var source = m_audio.CreateSource();
        source.PlayOneShot(m_clip);
        source.PlayOneShot(new AudioClip("short", 0.5f));
        Assert.Equal(2, source.ActiveOneShots);
        Assert.False(source.IsPlaying);
        m_audio.Update(1f);
        Assert.Equal(1, source.ActiveOneShots);
        m_audio.Update(1.5f);
        Assert.Equal(0, source.ActiveOneShots);
    }

    /// <summary>
    /// Within the minimum distance of 5 the volume stays full. Beyond it the default roll-off
    /// divides: 5 / 20 = 0.25.
    /// </summary>
    [Fact]
    public void SpatialSourcesFadeWithDistanceBeyondMinDistance()
    {
        var near = m_audio.CreateSource();
        var far = m_audio.CreateSource();
        foreach (var s in new[] { near, far })
        {
            s.Clip = m_clip;
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.Play();
        }
        near.Position = new System.Numerics.Vector3(3f, 0f, 0f);
        far.Position = new System.Numerics.Vector3(20f, 0f, 0f);
        m_audio.Update(0f);
        Assert.Equal(1f, near.EffectiveVolume, 5);
        Assert.Equal(0.25f, far.EffectiveVolume, 5);
        Assert.True(far.Pan > 0.99f);
    }

    /// <summary>
    /// The distances used are 4 and 400. Logarithmic gain is 4 / distance, so 8 gives 0.5, and it
    /// stops falling at 400, which is why 2000 still gives 0.01. Linear gain falls evenly to zero:
    /// (400 - 202) / 396 = 0.5, and 450 is silent. Pan follows the direction alone, even inside the
    /// minimum distance.
    /// </summary>
    [Theory]
    // x, z of the source; roll-off; expected gain and pan, heard from the origin facing +z.
    [InlineData(-8f, 0f, AudioRolloff.Logarithmic, 0.5f, -1f)]
    [InlineData(8f, 0f, AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(0f, 400f, AudioRolloff.Logarithmic, 0.01f, 0f)]
    [InlineData(0f, 2000f, AudioRolloff.Logarithmic, 0.01f, 0f)]
    [InlineData(3f, 0f, AudioRolloff.Linear, 1f, 1f)]
    [InlineData(0f, 202f, AudioRolloff.Linear, 0.5f, 0f)]
    [InlineData(0f, 450f, AudioRolloff.Linear, 0f, 0f)]
    public void PlacedSourcesAreAttenuatedAndPannedFromTheListener(float x, float z, AudioRolloff rolloff, float gain, float pan)
    {
        var source = m_audio.CreateSource();
        source.Clip = m_clip;
        source.SpatialBlend = 1f;
        source.MinDistance = 4f;
        source.MaxDistance = 400f;
        source.Rolloff = rolloff;
        source.Position = new System.Numerics.Vector3(x, 0f, z);
        source.Play();
        m_audio.Update(0f);
        Assert.Equal(gain, source.EffectiveVolume, 3);
        Assert.Equal(pan, source.Pan, 3);
    }

    [Fact]
    public void TheListenerNodeTurnsWhatIsLeftAndRight()
    {
        var ears = new Breakline.Host.Scene.SceneNode("ears")
        {
            // Facing −z, so +x is on the left.
            LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI),
        };
        m_audio.ListenerNode = ears;
        var source = m_audio.CreateSource();
        source.Clip = m_clip;
        source.SpatialBlend = 1f;
        source.Position = new System.Numerics.Vector3(10f, 0f, 0f);
        source.Play();
        m_audio.Update(0f);
        Assert.Equal(-1f, source.Pan, 3);
    }

    /// <summary>
    /// A clip loaded before there is a device must keep its encoded bytes or samples, so that they
    /// can be passed on later. Only the looping source that is playing is started on the device;
    /// the idle one is not.
    /// </summary>
    [Fact]
    public void ADeviceOpenedLaterGetsTheClipsAndThePlayingSourcesMadeBeforeIt()
    {
        var wav = TestWave(8000, 4000);
        var clip = m_audio.LoadClip("ocean", wav, "wav")!;
        var made = m_audio.CreateClip("tone", new float[] { 0.1f, 0.2f }, 1, 2);
        var playing = m_audio.CreateSource("waves");
        playing.Clip = clip;
        playing.Loop = true;
        playing.Play();
        var idle = m_audio.CreateSource("idle");
        idle.Clip = made;
        // Moves the playing source to 0.1 s before the device exists, so that the last check can
        // show that attaching it does not rewind the sound.
        m_audio.Update(0.1f);

        var device = new RecordingBackend();
        m_audio.SetBackend(device);
        Assert.Equal(wav, device.Encoded[clip]);
        Assert.Equal(new[] { 0.1f, 0.2f }, device.Samples[made]);
        // Starts are recorded in a list, so this also fails if the same source were started twice.
        Assert.Equal(new[] { playing }, device.Started);
        Assert.Equal(0.1f, playing.Time, 5);
    }

    /// <summary>
    /// Builds a silent mono 16-bit PCM wave with a real header, so that a clip length can be read
    /// from it. The RIFF size is the data plus 36 bytes: 4 for WAVE, 24 for the format chunk and 8
    /// for the data chunk's header.
    /// </summary>
    private static byte[] TestWave(int rate, int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Records what the system attaches and starts, and ignores the other playback calls. Its own
    /// loading methods return nothing or a clip of zero length, which is enough because the test
    /// makes its clips before this backend is set.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<AudioClip, byte[]> Encoded = new();
        public readonly Dictionary<AudioClip, float[]> Samples = new();
        public readonly List<AudioSource> Started = new();

        public bool IsAudible => true;

        public AudioClip? LoadClip(string name, ReadOnlySpan<byte> data, string fileType) => null;

        public AudioClip CreateClip(string name, ReadOnlySpan<float> samples, int channels, int frequency) => new(name, 0f);

        public void UnloadClip(AudioClip clip)
        {
        }

        /// <summary>
        /// The data arrives as a span, which cannot be stored in a dictionary, so it is copied into
        /// an array for the later comparison.
        /// </summary>
        public void Attach(AudioClip clip, ReadOnlySpan<byte> data, string fileType) => Encoded[clip] = data.ToArray();

        public void Attach(AudioClip clip, ReadOnlySpan<float> samples) => Samples[clip] = samples.ToArray();

        public void Start(AudioSource source) => Started.Add(source);

        public void Stop(AudioSource source)
        {
        }

        public void Pause(AudioSource source)
        {
        }

        public void Resume(AudioSource source)
        {
        }

        public void SetLevels(AudioSource source, float volume, float pan, float pitch)
        {
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
        {
        }

        public void Release(AudioSource source)
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void WaveHeadersGiveTheClipLengthWithoutADevice()
    {
        // 4000 frames at 8000 a second last 0.5 s. Each frame holds two channels of 2 bytes, so a
        // length worked out from samples without regard to the channels would come out twice as
        // long.
        var wav = Wave(channels: 2, rate: 8000, frames: 4000);
        var clip = m_audio.LoadClip("beep", wav, "wav");
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip!.Length, 5);
        Assert.Equal(2, clip.Channels);

        using var capture = Log.Capture();
        // The first 20 bytes end right after the size field of the format chunk, so channels and
        // rate are missing. The result must be null with an error that names the clip, not an
        // exception.
        Assert.Null(m_audio.LoadClip("broken", wav.AsSpan(0, 20), "wav"));
        Assert.True(capture.Contains(LogLevel.Error, "broken"));
    }

    /// <summary>
    /// Takes frames, not samples: one frame holds a sample for each channel, so 2 channels and 4000
    /// frames give a block of 4 bytes and 16000 bytes of silence.
    /// </summary>
    private static byte[] Wave(int channels, int rate, int frames)
    {
        var blockAlign = channels * 2;
        var dataBytes = frames * blockAlign;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return stream.ToArray();
    }
}
