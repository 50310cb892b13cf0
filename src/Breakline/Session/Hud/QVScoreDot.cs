/*
 * Keeps one on/off state and recolors a background and an inner image to match whenever setActive
 * is called.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>One dot of a score row: green when it counts, plain otherwise.</summary>
public sealed class QVScoreDot : Component
{
    public const string COLOR_ACTIVE = "color_success";
    public const string COLOR_BG_INACTIVE = "icon_color";
    public const string COLOR_INSIDE_INACTIVE = "div_bg";

    public KXImg? m_bg;
    public KXImg? m_inside;

    /// <summary>
    /// Starts off, but the images are not recolored until the first setActive call.
    /// </summary>
    private bool __active;

    public bool isActive() => __active;

    public void setActive(bool _active)
    {
        __active = _active;
        m_bg?.setColor(_active ? COLOR_ACTIVE : COLOR_BG_INACTIVE, false);
        // When on, both images share one color; when off, each has its own.
        m_inside?.setColor(_active ? COLOR_ACTIVE : COLOR_INSIDE_INACTIVE, false);
    }
}
