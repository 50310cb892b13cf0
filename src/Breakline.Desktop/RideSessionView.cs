using System.Globalization;
using Breakline.Framework.Ui;
using Breakline.Session;

namespace Breakline.Desktop;

/// <summary>The developer ride's HUD: the score, a speed bar and the countdown; its texts change only when their value does.</summary>
internal sealed class RideSessionView : QVGamePlayView
{
    public KXText? m_lblScore;
    public KXUIProgressBar? m_speedBar;

    private int __shownScore = int.MinValue;

    public override void updateBalance(bool _show, float _value)
    {
    }

    public override void updateSpeed(bool _show, float _value)
    {
        if (m_speedBar == null)
        {
            return;
        }
        m_speedBar.Node.SetActive(_show);
        // The engine gives the speed as a share of the rider's top speed.
        m_speedBar.setValue(_value);
    }

    public override void showTubeInfos(bool _useTween)
    {
    }

    public override void showGameplayOnStart() => showScore(0);

    public override void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void updateScore(bool _show, QVGamePlayScoreMgr _scoreMgr, string _scoringType) => showScore((int)_scoreMgr.getScore(_scoringType));

    public override void updateRiderLog(IQVGamePlayEngine _engine)
    {
    }

    public override void hideEndcard()
    {
    }

    private void showScore(int _score)
    {
        if (_score == __shownScore || m_lblScore == null)
        {
            return;
        }
        __shownScore = _score;
        m_lblScore.setText(_score.ToString(CultureInfo.InvariantCulture) + " pts", false);
    }
}
