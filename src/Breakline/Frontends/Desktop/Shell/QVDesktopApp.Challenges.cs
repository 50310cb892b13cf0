using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Online;

namespace Breakline.Frontends.Desktop.Shell;

// Challenges and their results, and the season divisions.
public sealed partial class QVDesktopApp
{
    public QVDesktopProgressionChallengeMgr? getChallengeProgressionMgr() => getProgressionMgr()?.getChallengeProgressionMgr();

    public Task<QVConfigChallenge?> findChallenge(int _id) => Task.FromResult(getConfig()?.findChallenge(_id));

    /// <summary>
    /// Records the result in the progression, then sends it. Offline the send counts as done (the file holds the
    /// result); a send the service did not take switches the game offline and reloads the screen.
    /// </summary>
    public async Task<bool> saveChallengeResult(QVConfigChallenge _challenge, int _waveIndex, bool _success, List<float>? _goalScores)
    {
        var record = getProgressionMgr()?.saveChallengeResult(_challenge, _waveIndex, _success, _goalScores);
        if (record == null)
        {
            return false;
        }
        var sent = await QVAPI.Challenge_SaveScore(record);
        if (!sent)
        {
            await goToOfflineAfterRequestError(true);
        }
        return sent;
    }

    public int getDivisionNbPlayers(int _level) => getConfig()?.getDivisionNbPlayers(_level) ?? 0;

    public QVConfigDivision? findConfigDivision(int _level) => getConfig()?.findDivision(_level);

    public static QVConfigDivision? FindConfigDivision(int _level) => GetInstance()?.findConfigDivision(_level);
}
