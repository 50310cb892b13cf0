using Breakline.Engine.Ride;

namespace Breakline.Frontends.Desktop.Shell;

// The selected sport's tricks, cameras and maneuvers, with the player's key overrides. The shared maneuver
// catalogue is read by every ride and never rebound: the screens read the application's own copy, and each
// ride gets a fresh copy of its own through overrideManeuvers.
public sealed partial class QVDesktopApp
{
    private readonly Dictionary<int, List<QVManeuver>> __maneuverCopies = new();

    public List<string> getAvailableTricks() => QVDesktopConfig.GetAvailableTricks(getSelectedSport());

    public List<string> getTricksWithBarrelBonus() => QVDesktopConfig.GetTricksWithBarrelBonus(getSelectedSport());

    public bool isTrickWithBarrelBonus(string _code) => QVDesktopConfig.IsTrickWithBarrelBonus(getSelectedSport(), _code);

    public Dictionary<string, string> getEnginePhysicsCalibration() => QVDesktopConfig.GetEnginePhysicsCalibration(getSelectedSport());

    public List<string> getCameras() => QVDesktopConfig.GetCameras();

    /// <summary>The maneuver of that code for the selected sport, with the player's keys; null when the sport has none.</summary>
    public QVManeuver? findManeuver(string _code)
    {
        var sport = getSelectedSport();
        if (!__maneuverCopies.TryGetValue(sport, out var list))
        {
            list = QVManeuverFactory.CreateManeuvers(sport);
            __maneuverCopies[sport] = list;
        }
        var maneuver = QVManeuverFactory.FindManeuver(list, _code);
        // This copy is kept between looks: it goes back to the catalogue's keys first, so a binding of the other
        // device, or one no longer there, does not stay on it.
        maneuver?.setKeyConfigFull(QVManeuverFactory.FindManeuver(sport, maneuver.getCode())?.getKeyConfig());
        overrideManeuver(maneuver);
        return maneuver;
    }

    /// <summary>
    /// Gives the maneuver the keys the player bound to it; an extra version always takes its parent's keys.
    /// Without an override it keeps its own. Shared catalogue entries refuse the change (and say so).
    /// </summary>
    public void overrideManeuver(QVManeuver? _maneuver)
    {
        if (_maneuver == null || getSettings() is not { } settings)
        {
            return;
        }
        var key = _maneuver.isExtra() ? _maneuver.getExtraParentCode() : _maneuver.getCode();
        if (settings.getManeuverKeyboardOverrides().TryGetValue(key, out var keys))
        {
            _maneuver.setKeyConfigFull(keys);
        }
    }

    public void overrideManeuvers(IReadOnlyList<QVManeuver> _maneuvers)
    {
        foreach (var maneuver in _maneuvers)
        {
            overrideManeuver(maneuver);
        }
    }

    /// <summary>Binds keys to a maneuver for the device in use and saves at once.</summary>
    public void setManeuverKeyboardOverride(string _maneuver, string _keyConfig)
    {
        if (getSettings() is not { } settings)
        {
            return;
        }
        settings.setManeuverKeyboardOverride(_maneuver, _keyConfig);
        getProgressionMgr()?.save();
    }

    public QVGameInputSource_keyboard? getKeyboardInput() => getSettings()?.getKeyboardInput();

    public QVGameInputSource_joystick? getJoystickInput() => getSettings()?.getJoystickInput();
}
