using Breakline.App.ListRows;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Phone;

/// <summary>One side of a head-to-head challenge: the player's name, the runs won as dots, and whose turn it is.</summary>
public sealed class QVChallengeVSUserScore : Component, IQVChallengeVSUserScore
{
    public KXText? m_username;
    public QVScoreDotGroup? m_score;
    public SceneNode? m_statusToSet;
    public SceneNode? m_statusToPlay;

    public void setContent(QVUser _user, int _score, bool _isCreator, string _status)
    {
        m_username?.setText(_user.getUsername(), false);
        m_score?.set(_score);
        var side = _isCreator ? "creator_" : "opponent_";
        m_statusToSet?.SetActive(_status == side + "to_set" || (_user.getIsUser() && _status == "you_to_set"));
        m_statusToPlay?.SetActive(_status == side + "to_play" || (_user.getIsUser() && _status == "you_to_play"));
    }
}
