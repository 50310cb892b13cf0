using System.Numerics;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;

namespace Breakline.App.Maps;

/// <summary>
/// A clickable pin of a map point: outer and inner shapes coloured by its state (active, new, plain) and the
/// point's name, shown only while the pin looks active. Hovering shows the active look for a moment.
/// </summary>
public class QVMapPinWidget : KXButton
{
    public const string TEMPLATE_NAME = "map_pin";
    public const string TEMPLATE_NAME_CIRCLE = "map_pin_circle";

    public const string COLOR_INSIDE = "map_pin_inside";
    public const string COLOR_BG = "map_pin_bg";
    public const string SUFFIX_ACTIVE = "_active";
    public const string SUFFIX_NEW = "_new";

    public KXImg? m_pinBg;
    public KXImg? m_pinInside;
    public KXText? m_title;

    protected bool __active;
    protected IQVMapPoint? __wave;

    public void setWave(IQVMapPoint? _wave)
    {
        __wave = _wave;
        __active = false;
        m_title?.setText(_wave?.getName() ?? "", false);
        showActiveState(__active);
    }

    /// <summary>Active exactly when the id is the point's.</summary>
    public void setActive(int _id)
    {
        __active = __wave != null && __wave.getIdToInt() == _id;
        showActiveState(__active);
    }

    /// <summary>Clears the selection mark.</summary>
    public void setInactive()
    {
        __active = false;
        showActiveState(false);
    }

    public void setHighlighted(bool _highlighted) => showActiveState(_highlighted || __active);

    public bool isActive() => __active;

    public IQVMapPoint? getWave() => __wave;

    public float getLat() => __wave?.getLat() ?? 0f;

    public float getLon() => __wave?.getLon() ?? 0f;

    public void show() => Node.SetActive(true);

    public void hide() => Node.SetActive(false);

    /// <summary>The pin's local position plus its outer shape's, where the pin points.</summary>
    public Vector3 getPinCenter() => Node.LocalPosition + (m_pinBg != null ? m_pinBg.Node.LocalPosition : Vector3.Zero);

    // The colour names of each look, made once: the pins are recoloured on every redraw of the map.
    private static readonly string[] INSIDE_NAMES = [COLOR_INSIDE, COLOR_INSIDE + SUFFIX_ACTIVE, COLOR_INSIDE + SUFFIX_NEW];
    private static readonly string[] BG_NAMES = [COLOR_BG, COLOR_BG + SUFFIX_ACTIVE, COLOR_BG + SUFFIX_NEW];

    public virtual void showActiveState(bool _active)
    {
        m_title?.Node.SetActive(_active);
        var look = _active ? 1 : __wave != null && __wave.getIsNew() ? 2 : 0;
        m_pinInside?.setColor(INSIDE_NAMES[look], false);
        m_pinBg?.setColor(BG_NAMES[look], false);
    }

    public override void managePointerEnter() => showActiveState(true);

    public override void managePointerExit() => showActiveState(__active);
}
