using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>A sport's loadouts as the web client sends them.</summary>
public sealed class QVLoadoutsRecord(QVLoadoutMgr _mgr) : IQVLoadouts
{
    public int getSport() => _mgr.getSport();

    public object? getActiveConfig() => _mgr.getActiveConfig();

    public JSONObject exportToJSON() => _mgr.exportToJSON();
}
