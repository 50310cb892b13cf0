/*
 * Passes the ride screen's calls on to the HUD held in m_hudParts. That field has to be set, and
 * init called with the score manager, before the HUD can show anything; while it is null, the
 * forwarded calls do nothing. Tube infos, the rider log and the end card have empty overrides, so
 * those calls change nothing here.
 */
using Breakline.Session;
using Breakline.Session.Hud;

namespace Breakline.Desktop;

/// <summary>The developer ride's page: the ride HUD of the packaged page template, handed every call the ride screen makes.</summary>
internal sealed class RideSessionView : QVGamePlayView
{
    public QVGamePlayHUD? m_hudParts;

    public void init(QVDesktopGamePlayScoreMgr _scoreMgr) => m_hudParts?.init(_scoreMgr);

    /// <summary>
    /// The HUD gets false for the show flag whatever _show is; the value itself passes through
    /// unchanged.
    /// </summary>
    public override void updateBalance(bool _show, float _value) => m_hudParts?.updateBalance(false, _value);

    // The engine gives the speed as a share of the rider's top speed.
    public override void updateSpeed(bool _show, float _value) => m_hudParts?.updateSpeed(_show, _value);

    public override void showTubeInfos(bool _useTween)
    {
    }

    public override void showGameplayOnStart() => m_hudParts?.showGameplayOnStart();

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        m_hudParts?.updateBarrel(_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    /// <summary>
    /// Looks up the score for _scoringType and casts it to int, so any fraction is dropped. With no
    /// HUD the lookup is skipped too, since ?. does not evaluate the arguments.
    /// </summary>
    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType) => m_hudParts?.updateScore(true, (int)_scoreMgr.getScore(_scoringType));

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
    }

    public override void hideEndcard()
    {
    }

    public override void updateMoreInfo(string _cameraCode, bool _extraActivated, string _sectionName) => m_hudParts?.updateMoreInfo(_cameraCode, _extraActivated, _sectionName);

    public override void hideMoreInfo() => m_hudParts?.hideMoreInfo();

    public override void showCountdown(bool _show, int _value) => m_hudParts?.showCountdown(_show, _value);

    public void showTrickDone() => m_hudParts?.showTrickDone();

    public void showBarrelOver() => m_hudParts?.showBarrelOver();

    public void hideBarrel() => m_hudParts?.hideBarrel();
}
