namespace Breakline.Session;

/// <summary>
/// The score rules and ride tables a ride screen borrows when it has none of its own (the showcase, the booth). The
/// program hands them in, so a front-end never reads another front-end's classes.
/// </summary>
public interface IQVRideRules
{
    /// <summary>A fresh score manager scoring by these rules; it is an <see cref="IQVRideScoring"/>.</summary>
    QVGamePlayScoreMgr createScoreMgr();

    /// <summary>The maneuvers a sport offers.</summary>
    List<string> getAvailableTricks(int _sport);

    /// <summary>The maneuvers that earn the barrel bonus in a sport.</summary>
    List<string> getTricksWithBarrelBonus(int _sport);

    /// <summary>The ride's camera codes, in cycling order.</summary>
    List<string> getCameras();

    /// <summary>The engine's physics calibration for a sport.</summary>
    Dictionary<string, string> getEnginePhysicsCalibration(int _sport);
}
