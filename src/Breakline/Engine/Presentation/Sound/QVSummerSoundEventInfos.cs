namespace Breakline.Engine.Presentation.Sound;

/// <summary>How one named sound plays: volume (or an override), priority, pitch, distance, loop and random start.</summary>
public sealed class QVSummerSoundEventInfos
{
    public string name = "";
    public float volume = 1f;
    public float volumeOverride = -1f;
    public int priority = 120;
    public float pitch = 1f;
    public float minDistance = 1f;
    public bool loop;
    public bool randomStart;

    // -1 is the "no override" mark, so it is compared exactly.
    public float getVolume() => volumeOverride == -1f ? volume : volumeOverride;
}
