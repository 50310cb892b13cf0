using Breakline.Session;

namespace Breakline.Frontends.Desktop.Ride;

/// <summary>The desktop's score rules and ride tables, as the program hands them to the front-ends that borrow them.</summary>
public sealed class QVDesktopRideRules : IQVRideRules
{
    public QVGamePlayScoreMgr createScoreMgr() => new QVDesktopGamePlayScoreMgr();

    public List<string> getAvailableTricks(int _sport) => QVDesktopConfig.GetAvailableTricks(_sport);

    public List<string> getTricksWithBarrelBonus(int _sport) => QVDesktopConfig.GetTricksWithBarrelBonus(_sport);

    public List<string> getCameras() => QVDesktopConfig.GetCameras();

    public Dictionary<string, string> getEnginePhysicsCalibration(int _sport) => QVDesktopConfig.GetEnginePhysicsCalibration(_sport);
}
