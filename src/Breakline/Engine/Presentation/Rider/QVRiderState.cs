namespace Breakline.Engine.Presentation.Rider;

/// <summary>Where the legacy clip controller is in a run.</summary>
public enum QVRiderState
{
    PADDLING = 0,
    ON_WAVE = 1,
    TAKE_OFF = 2,
    LATE_TAKE_OFF = 3,
    IN_AIR = 4,
    CRASH = 5,
}
