/*
 * Checks that the sound catalogue loads completely from the packaged resources and degrades in a
 * controlled way when its file is broken or absent. The first test loads the real resources and
 * looks up the events and voice lines by key. The second writes small files into a temporary
 * resource folder and checks the log and what is left in the catalogue. Both start capturing the
 * log just before Load, so the messages they inspect come from loading.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Sound;

public class QVSoundCatalogTests
{
    [Fact]
    public void ThePackagedCatalogueHasEverySoundTheRideAndTheCommentatorAskFor()
    {
        using var t = new TempHost();
        // Reads the packaged resource root instead of the temporary host's folder; the host
        // supplies just the audio side.
        var catalog = new QVSoundCatalog(new ResourceStore(ResourceStore.DefaultRoot), t.Host.Audio);
        using var log = Log.Capture();
        Assert.True(catalog.Load());
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        // Flattens the groups into pairs of group name and event, so that a key is looked up
        // within its group.
        var events = catalog.Groups.SelectMany(g => g.soundEvents.Select(e => (g.groupName, e))).ToList();
        foreach (var (group, key) in new[]
        {
            ("water", "ocean"), ("water", "foam"), ("water", "breakingwave"), ("water", "spray"),
            ("rider", "ride_normal"), ("rider", "swim"), ("rider", "fall"),
            ("board", "slide"), ("board", "aerial_launch"), ("board", "flat_2"), ("board", "aerial_land"),
        })
        {
            // Single throws when the pair is absent and also when it is there twice.
            var found = events.Single(e => e.groupName == group && e.e.key == key).e;
            Assert.All(found.clips, c => Assert.True(c.Length > 0.2f, key + " is too short"));
            // Needed beside the length check, because Assert.All passes on an empty list.
            Assert.NotEmpty(found.clips);
        }
        // These are the names in EventsInfos, which can differ from the event keys: the list above
        // has "ride_normal", this one "rider_speednormal".
        foreach (var name in new[] { "ocean", "foam", "breakingwave", "rider_speednormal", "swim", "slide", "fall", "aerial_launch", "flat_2", "aerial_land", "spray" })
        {
            Assert.Single(catalog.EventsInfos, i => i.name == name);
        }
        var vocanto = Assert.Single(catalog.VoicePackages, p => p.packageName == "vocanto");
        foreach (var key in new[] { "wave_big", "wave_huge", "tube_in", "tube_getting_deep", "tube_getting_superdeep", "tube_out_ok", "tube_out_good", "tube_out_amazing", "maneuver_done_ok", "maneuver_done_good", "maneuver_done_amazing", "fall_dumb", "wave_spit", "wave_stall", "wave_speed" })
        {
            Assert.NotEmpty(Assert.Single(vocanto.soundEvents, e => e.key == key).clips);
        }
        Assert.Equal(1f, catalog.EmitterTemplate.GetComponent<Breakline.Host.Audio.AudioSourceComponent>()!.m_spatialBlend);
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, valid JSON with an array at the top, and null,
    /// for which no catalogue file is written.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "Malformed sound file \"Sounds/sound_catalog\"")]
    [InlineData("[1, 2]", "Malformed sound file \"Sounds/sound_catalog\"")]
    [InlineData(null, "Missing sound file \"Sounds/sound_catalog\"")]
    public void ABrokenCatalogueIsReportedByNameAndGivesNoSounds(string? content, string error)
    {
        using var t = new TempHost();
        var dir = Directory.CreateDirectory(Path.Combine(t.ResourceDir, "Sounds")).FullName;
        File.WriteAllText(Path.Combine(dir, "Emitter.json"), "{}");
        // The voice file is well formed but names a clip that doesn't exist, which gives a warning
        // rather than an error.
        File.WriteAllText(Path.Combine(dir, "voice_over.json"), "{\"packages\":[{\"name\":\"vocanto\",\"events\":[{\"key\":\"tube_in\",\"clips\":[\"Sounds/voice/missing\"]}]}]}");
        if (content != null)
        {
            File.WriteAllText(Path.Combine(dir, "sound_catalog.json"), content);
        }
        var catalog = new QVSoundCatalog(t.Host.Resources, t.Host.Audio);
        using var log = Log.Capture();
        // Load returns false for the broken catalogue, yet the voice file is still read, as the
        // warning and the package checked below show.
        Assert.False(catalog.Load());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(error, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Missing sound clip \"Sounds/voice/missing\"", StringComparison.Ordinal));
        Assert.Empty(catalog.Groups);
        // The package and its event survive the missing clip; the event is just left with no
        // clips.
        Assert.Empty(Assert.Single(catalog.VoicePackages).soundEvents[0].clips);
    }
}
