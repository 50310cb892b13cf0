using Breakline.Online.Records;

namespace Breakline.App.ListRows;

/// <summary>One player's challenge in a head-to-head run: level, goal and tries; the phone screens provide it.</summary>
public interface IQVChallengeVSRunChallengeWidget
{
    void init(QVChallengeVSRunChallenge _challenge, int _nbTriesMax, bool _isUser);
}
