/*
 * Spreads the waiting users over a fixed set of row components, found once under the node and
 * cached.
 */
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The riders gathered for an event that has not started, one row each.</summary>
public class QVPlayMultiDrawLobby : Component
{
    private QVPlayMultiDrawLobbyUser[]? __rows;

    public IReadOnlyList<QVPlayMultiDrawLobbyUser> getRows() => __rows ??= IsAttached ? Node.GetComponentsInChildren<QVPlayMultiDrawLobbyUser>(true).ToArray() : [];

    public void setUsers(IReadOnlyList<QVUser> _users)
    {
        var rows = getRows();
        // Rows past the last user get null and show the placeholder: with 3 users, row 3 onward.
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].set(i < _users.Count ? _users[i] : null);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // The cached rows are the source's; the clone must find its own.
        __rows = null;
    }
}
