namespace Breakline.Host;

/// <summary>The phase of the frame the host is in, in frame order.</summary>
public enum HostFramePhase
{
    Idle,
    Input,
    FixedUpdate,
    Update,
    Routines,
    MainThreadQueue,
    Audio,
    EndOfFrame,
}
