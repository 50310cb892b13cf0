using Breakline.Framework.Ui;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The loads of one leaderboard screen: the last one an opening or an action started is the one to wait on, and of
/// the pages asked for only the latest fills the rows, so pressing right twice quickly never shows the first page
/// last. The screens page the same way, so they keep one of these each rather than each its own copy.
/// </summary>
public sealed class QVLeaderboardPageLoads
{
    private int __sequence;

    /// <summary>The opening's or the last action's load, for whoever waits on the board being shown.</summary>
    public Task Task { get; private set; } = Task.CompletedTask;

    /// <summary>Whether the latest page asked for is still on its way.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Keeps the load started as the one to wait on; an action that starts one is handled.</summary>
    public bool Run(Task _load)
    {
        Task = _load;
        return true;
    }

    /// <summary>A board counts its pages in rows: a template without any is refused before anything divides by none.</summary>
    public static void RefuseWithoutRows(KXUIScreenController _ctrl)
    {
        if (_ctrl.getView() is QVLeaderboardPageView view && !view.hasRows())
        {
            _ctrl.destroyView();
        }
    }

    /// <summary>
    /// Empties the rows and fetches a page behind the loading indicator; the users to show, or none when a later page
    /// was asked for meanwhile or the screen's view is no longer this one. The indicator goes off with the latest
    /// page, answered or failed.
    /// </summary>
    public async Task<List<QVRankingUser>?> Fetch(KXUIScreenController _ctrl, QVLeaderboardPageView _view, Func<Task<List<QVRankingUser>>> _fetch)
    {
        var sequence = ++__sequence;
        IsLoading = true;
        _ctrl.getUICtrl().startLoading();
        _view.clearList();
        List<QVRankingUser> users;
        try
        {
            users = await _fetch();
        }
        finally
        {
            if (sequence == __sequence)
            {
                IsLoading = false;
                _ctrl.getUICtrl().stopLoading();
            }
        }
        return sequence == __sequence && ReferenceEquals(_ctrl.getView(), _view) ? users : null;
    }
}
