using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Host.Ui;

/// <summary>A component beside a graphic that can refuse a pointer hit at some points (transparent pixels, round buttons).</summary>
public interface IUiRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
