using System.Numerics;
using Breakline.Host.Input;

namespace Breakline.Host.Maps;

/// <summary>
/// What a globe view asks of the player's pointer when it turns and zooms itself: mouse position and buttons,
/// touches, and named axes, buttons and keys. A globe view takes one of these instead of reading the devices.
/// </summary>
public interface IGlobeInput
{
    /// <summary>The mouse in screen pixels from the bottom-left, z 0.</summary>
    Vector3 MousePosition { get; }

    bool TouchSupported { get; }

    int TouchCount { get; }

    IReadOnlyList<Touch> Touches { get; }

    Touch? GetTouch(int index);

    bool GetMouseButton(int button);

    bool GetMouseButtonDown(int button);

    bool GetMouseButtonUp(int button);

    float GetAxis(string name);

    bool GetButtonDown(string name);

    bool GetButtonUp(string name);

    bool GetKey(string name);

    bool GetKey(KeyCode key);

    bool GetKeyDown(KeyCode key);
}
