using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App.Maps;

/// <summary>The world map's fixed crosshair: all its graphics and its children's take one colour, brighter over a pin.</summary>
public sealed class QVMapTargetWidget : Component
{
    public const string COLOR_TARGET = "map_target";
    public const string COLOR_TARGET_ACTIVE = "map_target_active";

    private bool __active;
    private string __colorName = "";

    public bool isActive() => __active;

    /// <summary>The colour name shown last.</summary>
    public string getColorName() => __colorName;

    /// <summary>The crosshair's look over a pin or not; recoloured only when that changes, as the map asks after every redraw.</summary>
    public void setActive(bool _active)
    {
        var name = _active ? COLOR_TARGET_ACTIVE : COLOR_TARGET;
        __active = _active;
        if (name != __colorName)
        {
            changeColor(name);
        }
    }

    public void changeColor(string _name)
    {
        __colorName = _name ?? "";
        changeColor(KXStylesheet.GetColor(__colorName));
    }

    public void changeColor(Color _color)
    {
        if (!IsAttached)
        {
            return;
        }
        foreach (var graphic in Node.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            graphic.Color = _color;
        }
    }
}
