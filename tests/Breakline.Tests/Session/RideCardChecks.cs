using System.Globalization;
using Breakline.App.Shell;
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Tests.Session;

/// <summary>What every ride view's barrel panel and maneuver card must show, told as the ride screen tells the view.</summary>
internal static class RideCardChecks
{
    /// <summary>
    /// A 5.2 s barrel with a check turn inside it: the panel shows the length in orange and, once the barrel is
    /// made, its points; the card shows the maneuver and its points, not the ride's total; both stay up 1.5 s and
    /// are gone after 2.2 s.
    /// </summary>
    public static void ABarrelAndAManeuverShowTheirOwnValuesForTwoSeconds(
        QVGamePlayScoreMgr _score, QVBarrelProgressionWidget? _barrel, QVTrickDoneWidget? _card,
        Action _barrelIn, Action<float> _barrelUpdate, Action _barrelOut, Action _trickDone, Action<int> _runFrames)
    {
        Assert.NotNull(_barrel);
        Assert.NotNull(_card);
        var scoring = Assert.IsAssignableFrom<IQVRideScoring>(_score);
        RunScript.Play("p; t; bi 2", _score);
        _barrelIn();
        Assert.True(_barrel.isActive());
        _barrelUpdate(5.2f);
        Assert.Equal("5.20 sec", _barrel.m_length!.getTextRaw());
        Assert.Equal(QVBarrelProgressionWidget.COLOR_ORANGE, _barrel.getLengthColor());

        RunScript.Play("ts check_turn 3 2; td check_turn 3 2", _score);
        _trickDone();
        Assert.True(_card.isActive());
        Assert.Equal(QVShellHooks.DesktopConfig.GetTrickName("check_turn"), _card.m_name!.getTextRaw());
        Assert.Equal("+ " + scoring.getLastTrickScore().ToString(CultureInfo.InvariantCulture) + " pts", _card.m_score!.getTextRaw());
        Assert.NotEqual(_score.getScore().ToString(CultureInfo.InvariantCulture), _card.m_score.getTextRaw());

        RunScript.Play("bo 5.2 2 1", _score);
        _barrelOut();
        Assert.True(_barrel.isActive());
        Assert.Equal("+ " + scoring.getLastBarrelTotalPts().ToString(CultureInfo.InvariantCulture) + " pts", _barrel.m_score!.getTextRaw());

        _runFrames(90);
        Assert.True(_barrel.isActive(), "The barrel made hid its points at once");
        Assert.True(_card.isActive(), "The maneuver card hid at once");
        _runFrames(42);
        Assert.False(_barrel.isActive(), "The barrel panel stays after its two seconds");
        Assert.False(_card.isActive(), "The maneuver card never times out");
    }
}
