using System.Globalization;
using System.Reflection;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Host.Input;
using Breakline.Host.Resources;
using Breakline.Session;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.Engine.Ride;

/// <summary>
/// A headless ride on a packaged freeride wave with the desktop's tables pushed as the desktop ride screen pushes
/// them: the sport's physics calibration, maneuvers, tricks and cameras, and the desktop score rules listening.
/// The calibration is class-wide, so it is put back as it was when the ride is disposed.
/// </summary>
internal sealed class DesktopTunedRide : IDisposable
{
    public readonly LauncherFixture Ride = new();
    public readonly QVDesktopGamePlayScoreMgr Score = new();
    public readonly QVConfigFreerideWave Wave;
    public readonly int Sport;
    private readonly Dictionary<string, string> __savedCalibration = new(StringComparer.Ordinal);

    public DesktopTunedRide(int _freerideWaveId)
    {
        Wave = PackagedFreerideWave(_freerideWaveId);
        Sport = Wave.getSport();
        var calibration = QVDesktopConfig.GetEnginePhysicsCalibration(Sport);
        foreach (var name in calibration.Keys)
        {
            __savedCalibration[name] = CurrentCalibration(name);
        }
        var launcher = Ride.Launcher;
        launcher.setRiderPhysics(calibration);
        Score.useRideClock(launcher);
        launcher.addRunListener(Score);
        Score.resetTrickConfiguration();
        Score.setTricksWithBarrelBonus(QVDesktopConfig.GetTricksWithBarrelBonus(Sport));
        Assert.True(Ride.Await(Ride.Ride.StartAsync(Wave.getWaveId().ToString(CultureInfo.InvariantCulture))));
        // The ride starts paddling on a free ride's set-up; the desktop's own tables replace it before the take-off.
        launcher.setManeuvers(QVManeuverFactory.CreateManeuvers(Sport));
        launcher.setAvailableTricks(QVDesktopConfig.GetAvailableTricks(Sport));
        var cameras = QVDesktopConfig.GetCameras();
        launcher.setAvailableCameras(cameras, false, -1, -1, -1, -1, false);
    }

    public QVRiderCtrl Rider => Ride.Rider;

    public ScriptedDevices Dev => Ride.Dev;

    /// <summary>Paddles for the packaged waves' take-off time (5 s), then takes off along the wave's own direction.</summary>
    public void TakeOff()
    {
        Ride.Frames(5 * 60);
        Assert.Equal(QVRiderCtrl.STATE_PADDLING, Rider.getCurrentState());
        Dev.Tap(Ride.Launcher.getWaveDirection() == 2 ? KeyCode.RightArrow : KeyCode.LeftArrow, 1);
        Assert.True(Ride.RunUntil(() => Rider.getCurrentState() == QVRiderCtrl.STATE_RIDING, 300), "the take-off never ended");
    }

    public List<QVEngineRunEvent> Events(string _type) => Ride.Listener.Events.Where(e => e.getType() == _type).ToList();

    public static QVConfigFreerideWave PackagedFreerideWave(int _id)
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var catalogue = new QVContentCatalogue();
        catalogue.loadConfig(JSONObject.Parse(resources.LoadText("config/config")));
        catalogue.initContent(null, null, resources);
        return Assert.IsType<QVConfigFreerideWave>(catalogue.Spots.findFreerideWave(_id));
    }

    private static string CurrentCalibration(string _name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
        var value = typeof(QVRiderCtrl).GetField(_name, flags)?.GetValue(null) ?? typeof(QVRiderCtrl).GetProperty(_name, flags)?.GetValue(null);
        return value switch
        {
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            bool b => b.ToString(),
            _ => throw new InvalidOperationException("no calibration value " + _name),
        };
    }

    public void Dispose()
    {
        foreach (var (name, value) in __savedCalibration)
        {
            QVRiderCtrl.setPhysicsValue(name, value);
        }
        Ride.Dispose();
    }
}
