using Breakline.App.Screens;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Desktop;

/// <summary>The UI root of the settings window: the settings screen and nothing else.</summary>
internal sealed class SettingsScreenUI : KXUIController
{
    public QVSettingsCtrl? Settings { get; private set; }

    protected override KXApplication createApplication() => new SettingsScreenApp();

    protected override void createScreenControllers()
    {
        Settings = new QVSettingsCtrl(getApp(), this);
        addScreenController(Settings);
    }
}
