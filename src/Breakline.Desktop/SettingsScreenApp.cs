using Breakline.App.Screens;
using Breakline.Content.Settings;
using Breakline.Framework.Core;

namespace Breakline.Desktop;

/// <summary>
/// The settings window's application object: it keeps one desktop settings object in memory, gives the screen
/// its catalogue from a copy, and saves by applying the edits to it (there is no account and no file here).
/// </summary>
internal sealed class SettingsScreenApp : KXApplication, IQVSettingsApp
{
    private readonly QVDesktopUserSettings __settings = new();

    protected override KXAppConfigMgr createConfigMgr() => new();

    protected override KXAppCacheMgr createCacheMgr() => throw new NotSupportedException("the settings window keeps no cache");

    protected override void initPlugins()
    {
    }

    public override void executeDeepLinkAction()
    {
    }

    public List<QVUserSettingsValue> getUserSettingsValues()
    {
        var copy = new QVDesktopUserSettings();
        copy.copy(__settings);
        return copy.getSettingsValues(JSONObject.CreateObject().AddField("is_goofy_foot", false));
    }

    public Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values) =>
        Task.FromResult(__settings.setSettingsValues(_values).Count == 0);
}
