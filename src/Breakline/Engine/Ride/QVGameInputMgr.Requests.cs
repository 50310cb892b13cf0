namespace Breakline.Engine.Ride;

// Quit and exit: asked in the fixed step, seen in every frame.
public partial class QVGameInputMgr
{
    // The engine acts on quit and exit in the fixed step, but a frame can run no fixed step at all (a short frame
    // on a fast machine), and a key held for that frame alone, or tapped within it, would never be seen there. So
    // each frame notes a request that no fixed step of that frame saw, and the next fixed step takes it.
    private bool __quitLatched;
    private bool __exitLatched;
    private bool __quitSeenByStep;
    private bool __exitSeenByStep;

    /// <summary>
    /// Once a frame, after the frame's fixed steps (the engine facade calls it first thing in its frame update):
    /// keeps a quit or exit held or pressed in this frame that no fixed step of the frame has seen, for the next
    /// fixed step.
    /// </summary>
    public void latchRequests()
    {
        if (__acceptInputs)
        {
            __quitLatched |= !__quitSeenByStep && (__sourcesMgr.isQuitKeyPressed() || __sourcesMgr.isActionKeyDown(ACTION_QUIT));
            __exitLatched |= !__exitSeenByStep && (__sourcesMgr.isExitKeyPressed() || __sourcesMgr.isActionKeyDown(ACTION_EXIT));
        }
        __quitSeenByStep = false;
        __exitSeenByStep = false;
    }

    /// <summary>In a fixed step: input accepted and "quit" held now, or held or pressed in a frame no step saw.</summary>
    public bool mustQuit() => takeRequest(__sourcesMgr.isQuitKeyPressed(), ref __quitLatched, ref __quitSeenByStep);

    /// <summary>In a fixed step: input accepted and "exit" held now, or held or pressed in a frame no step saw.</summary>
    public bool mustExit() => takeRequest(__sourcesMgr.isExitKeyPressed(), ref __exitLatched, ref __exitSeenByStep);

    private bool takeRequest(bool _held, ref bool _latched, ref bool _seenByStep)
    {
        var latched = _latched;
        _latched = false;
        if (!__acceptInputs)
        {
            return false;
        }
        _seenByStep |= _held;
        return _held || latched;
    }

    private void clearRequests()
    {
        __quitLatched = false;
        __exitLatched = false;
        __quitSeenByStep = false;
        __exitSeenByStep = false;
    }
}
