using Breakline.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>The player's key overrides reach the application's and the ride's own maneuvers, never the shared catalogue.</summary>
public sealed class DesktopManeuverKeysTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void AnOverrideIsSavedAndAppliedToCopiesWhileTheCatalogueKeepsItsKeys()
    {
        using var fe = new DesktopFrontEnd("");
        fe.StartAndConsent();
        var app = fe.App;
        var sport = app.getSelectedSport();
        var withExtra = QVManeuverFactory.CreateManeuvers(sport).First(m => m.getExtraVersion() != null);
        var code = withExtra.getCode();
        var shared = QVManeuverFactory.FindManeuver(sport, code)!;
        var catalogueKeys = shared.getKeyConfig();

        app.setManeuverKeyboardOverride(code, "k_S");
        // An override of the extra version's own code must not win over its parent's.
        app.setManeuverKeyboardOverride(withExtra.getExtraVersion()!.getCode(), "k_Q");

        Assert.Equal("k_S", app.findManeuver(code)!.getKeyConfig());
        Assert.Equal("k_S", app.findManeuver(withExtra.getExtraVersion()!.getCode())!.getKeyConfig());
        var ride = QVManeuverFactory.CreateManeuvers(sport);
        app.overrideManeuvers(ride);
        var rideManeuver = QVManeuverFactory.FindManeuver(ride, code)!;
        Assert.Equal("k_S", rideManeuver.getKeyConfig());
        Assert.Equal(catalogueKeys, shared.getKeyConfig());
        Assert.Null(app.findManeuver("no_such_maneuver"));

        // Saved at once: a second start reads the binding back.
        var root = fe.Root;
        fe.Close();
        using var again = new DesktopFrontEnd("", root);
        again.StartAndConsent();
        Assert.Equal("k_S", again.App.findManeuver(code)!.getKeyConfig());
    }
}
