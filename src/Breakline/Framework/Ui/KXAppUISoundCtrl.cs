/*
 * Turns navigation action names into short clips and plays them through one audio source. A call
 * to playSound checks the active flag and the source, then lets findSound choose the clip. The
 * clips are either set from outside or filled in by loadPackagedClips, which should run before the
 * first sound is wanted; an action whose clip is still empty is silent.
 */
using Breakline.Host.Audio;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Plays the short UI clip of a navigation action, never cutting off a clip that is still playing.</summary>
public sealed class KXAppUISoundCtrl : Component
{
    public AudioClip? m_soundConfirm;
    public AudioClip? m_soundCancel;
    public AudioClip? m_soundHover;
    public AudioClip? m_soundDirection;
    public AudioClip? m_soundSecondary;
    public AudioClip? m_soundMenu;
    public AudioClip? m_soundCelebration1;
    public AudioClip? m_soundCelebration2;
    public AudioClip? m_soundCelebration3;
    public AudioClip? m_soundFadeIn;
    public AudioClip? m_soundFadeOut;
    public AudioSourceComponent? m_audioSource;
    public bool m_isActivated = true;

    /// <summary>
    /// A request that arrives while the source is playing is dropped, not queued, so a quick run of
    /// hovers gives one sound and not a backlog.
    /// </summary>
    public void playSound(string action)
    {
        var source = m_audioSource?.Source;
        if (!m_isActivated || source == null || source.IsPlaying)
        {
            return;
        }
        var clip = findSound(action);
        // The clip is assigned even when it is null, so an action without a sound leaves the
        // source empty instead of holding the previous clip.
        source.Clip = clip;
        if (clip != null)
        {
            source.Play();
        }
    }

    /// <summary>
    /// Related actions share one clip: the four directions, the six secondary actions and the four
    /// menu moves each form a group. The match is exact, and an unknown name gives null, which
    /// playSound treats as silence.
    /// </summary>
    public AudioClip? findSound(string action) => action switch
    {
        KXNavigationKeyListener.ACTION_CONFIRM => m_soundConfirm,
        KXNavigationKeyListener.ACTION_CANCEL => m_soundCancel,
        KXNavigationKeyListener.ACTION_HOVER => m_soundHover,
        KXNavigationKeyListener.ACTION_UP or KXNavigationKeyListener.ACTION_DOWN
            or KXNavigationKeyListener.ACTION_LEFT or KXNavigationKeyListener.ACTION_RIGHT => m_soundDirection,
        KXNavigationKeyListener.ACTION_SECONDARY_1 or KXNavigationKeyListener.ACTION_SECONDARY_2 or KXNavigationKeyListener.ACTION_SECONDARY_3
            or KXNavigationKeyListener.ACTION_SECONDARY_4 or KXNavigationKeyListener.ACTION_SECONDARY_5 or KXNavigationKeyListener.ACTION_SECONDARY_6 => m_soundSecondary,
        KXNavigationKeyListener.ACTION_MENU_LEFT or KXNavigationKeyListener.ACTION_MENU_RIGHT
            or KXNavigationKeyListener.ACTION_SUBMENU_LEFT or KXNavigationKeyListener.ACTION_SUBMENU_RIGHT => m_soundMenu,
        "celebration_1" => m_soundCelebration1,
        "celebration_2" => m_soundCelebration3,
        "celebration_3" => m_soundCelebration2,
        KXNavigationKeyListener.ACTION_FADE_IN => m_soundFadeIn,
        KXNavigationKeyListener.ACTION_FADE_OUT => m_soundFadeOut,
        _ => null,
    };

    /// <summary>
    /// Only later playSound calls are affected; a clip already playing runs on to its end.
    /// </summary>
    public void setActive(bool flag) => m_isActivated = flag;

    /// <summary>Folder of the packaged UI clips, one "ui_" + group name each.</summary>
    public const string PACKAGED_FOLDER = "Sounds/ui/";

    /// <summary>Fills every clip still empty with the packaged one of its group; a clip that can't be read stays empty.</summary>
    public void loadPackagedClips(AudioSystem audio, ResourceStore resources)
    {
        // A clip that is already set wins over the packaged one, so a scene can replace single
        // sounds. A second call therefore retries only the clips still empty.
        AudioClip? Load(AudioClip? current, string name)
        {
            if (current != null)
            {
                return current;
            }
            // The name is joined to the folder, for example "Sounds/ui/ui_confirm"; the store
            // reports the extension it found, which LoadClip needs along with the bytes.
            var bytes = resources.LoadAudioBytes(PACKAGED_FOLDER + name, out var extension);
            return bytes == null ? null : audio.LoadClip(name, bytes, extension);
        }

        m_soundConfirm = Load(m_soundConfirm, "ui_confirm");
        m_soundCancel = Load(m_soundCancel, "ui_cancel");
        m_soundHover = Load(m_soundHover, "ui_hover");
        m_soundDirection = Load(m_soundDirection, "ui_direction");
        m_soundSecondary = Load(m_soundSecondary, "ui_secondary");
        m_soundMenu = Load(m_soundMenu, "ui_menu");
        m_soundCelebration1 = Load(m_soundCelebration1, "ui_celebration_1");
        m_soundCelebration2 = Load(m_soundCelebration2, "ui_celebration_2");
        m_soundCelebration3 = Load(m_soundCelebration3, "ui_celebration_3");
        m_soundFadeIn = Load(m_soundFadeIn, "ui_fade_in");
        m_soundFadeOut = Load(m_soundFadeOut, "ui_fade_out");
    }
}
