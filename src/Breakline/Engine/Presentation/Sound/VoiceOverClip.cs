using Breakline.Host.Audio;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>One spoken line of a commentator event and how often it was heard since the last wave began.</summary>
public sealed class VoiceOverClip
{
    public int occurences;
    public AudioClip? audioClip;
}
