using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>One side of a head-to-head challenge: a player's name, score and whose turn it is; the phone screens provide it.</summary>
public interface IQVChallengeVSUserScore
{
    void setContent(QVUser _user, int _score, bool _isCreator, string _status);
}
