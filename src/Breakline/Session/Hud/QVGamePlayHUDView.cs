namespace Breakline.Session.Hud;

/// <summary>
/// A ride page whose HUD is the packaged page template's: every HUD call of the ride screen goes to its parts. The
/// screen hands it the landed maneuvers and barrel ends its handlers hear.
/// </summary>
public class QVGamePlayHUDView : QVGamePlayView
{
    public QVGamePlayHUD? m_hudParts;

    /// <summary>Takes the HUD parts of the page built under this view's node, and their countdown.</summary>
    public void setHud(QVGamePlayHUD? _hud)
    {
        m_hudParts = _hud;
        m_countdownWidget = _hud?.m_countdownWidget;
        m_countdownTxt = _hud?.m_countdownTxt;
    }

    public void init(IQVRideScoring _scoreMgr) => m_hudParts?.init(_scoreMgr);

    // Balance is shown only by rides that ask for it.
    public override void updateBalance(bool _show, float _value) => m_hudParts?.updateBalance(false, _value);

    // The engine gives the speed as a share of the rider's top speed.
    public override void updateSpeed(bool _show, float _value) => m_hudParts?.updateSpeed(_show, _value);

    public override void showTubeInfos(bool _useTween)
    {
    }

    public override void showGameplayOnStart() => m_hudParts?.showGameplayOnStart();

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        m_hudParts?.updateBarrel(_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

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
