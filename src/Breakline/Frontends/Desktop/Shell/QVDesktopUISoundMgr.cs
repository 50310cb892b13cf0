using Breakline.Framework.Ui;
using Breakline.Host.Audio;
using Breakline.Host.Resources;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The desktop's own UI clips, played by their index: the heat horns.</summary>
public class QVDesktopUISoundMgr : KXSoundMgr
{
    public enum Sound
    {
        horn_single = 0,
        horn_double = 1,
    }

    /// <summary>Each clip of the enumeration from the packaged UI sounds, by its name; a clip that can't be read stays empty.</summary>
    public void loadPackagedClips(AudioSystem audio, ResourceStore resources)
    {
        var names = Enum.GetNames<Sound>();
        m_sounds = new AudioClip?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var bytes = resources.LoadAudioBytes(KXAppUISoundCtrl.PACKAGED_FOLDER + names[i], out var extension);
            m_sounds[i] = bytes == null ? null : audio.LoadClip(names[i], bytes, extension);
        }
    }
}
