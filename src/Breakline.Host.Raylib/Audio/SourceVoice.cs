using Breakline.Host.Audio;
using Raylib_cs;

namespace Breakline.Host.Raylib.Audio;

/// <summary>The device voice of one audio source: an alias of its clip's sound.</summary>
internal sealed record SourceVoice(AudioClip Clip, Sound Sound);
