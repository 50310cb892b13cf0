/*
 * Turns a held state into edges by comparing each update with the one before, so update must run
 * once per frame before the queries are read.
 */
namespace Breakline.Framework.Ui;

/// <summary>Press and release edges of one button, fed its held state once a frame.</summary>
public sealed class KXGamePadButtonStatus
{
    private bool __isPressed;
    private bool __isReleased;
    private bool __isJustPressed;
    private bool __isJustReleased;

    public void update(bool isPressed)
    {
        if (isPressed)
        {
            __isJustPressed = !__isPressed;
            __isPressed = true;
            __isReleased = false;
            __isJustReleased = false;
        }
        else
        {
            // Both held flags start false, so the very first update reports an edge whichever
            // state it gets.
            __isJustReleased = !__isReleased;
            __isReleased = true;
            __isPressed = false;
            __isJustPressed = false;
        }
    }

    public bool isJustPressed() => __isJustPressed;

    public bool isJustReleased() => __isJustReleased;

    public bool isPressed() => __isPressed;

    public bool isReleased() => __isReleased;
}
