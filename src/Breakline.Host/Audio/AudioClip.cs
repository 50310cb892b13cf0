namespace Breakline.Host.Audio;

/// <summary>A loaded sound: its name, its length in seconds and the sample data the backend keeps for it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int channels = 1, int frequency = 44100)
    {
        Name = name;
        Length = length < 0f || float.IsNaN(length) ? 0f : length;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>The backend's own data for this clip; null for clips the silent backend made.</summary>
    public object? BackendData { get; internal set; }

    /// <summary>What the clip was made from, kept so a device opened later can make its own copy.</summary>
    internal byte[]? EncodedData { get; set; }

    internal string FileType { get; set; } = "";

    internal float[]? Samples { get; set; }

    public override string ToString() => Name;
}
