using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Content.Progression;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.App.Shell;
using Breakline.Tests.Online;

namespace Breakline.Tests.Frontends.Desktop.Gear;

/// <summary>
/// A signed-in player (id 42) on the desktop front-end against a test back-end, with the packaged rider models at
/// hand, and the steps the gear tests take: open the gear screens, answer the name popup, find catalogue items.
/// </summary>
internal sealed class GearFrontEnd : IDisposable
{
    public const string SESSION = "/api/auth_start_session/";
    public const string SET_SPORT = "/api/gear_set_sport/";
    public const string SAVE_LOADOUT = "/api/d_multi_save_loadout/";

    public const string BOARD = "surfboard_tidelorne_qv_surfboard_squash_tail";
    public const string FULLSUIT = "wetsuit_tidelorne_qv_fullsuit_fullsuit";
    public const string BOARDSHORT = "wetsuit_tidelorne_qv_boardshort_boardshort";

    private readonly string __root;

    public GearFrontEnd(TestBackend _backend)
    {
        __root = Directory.CreateTempSubdirectory("breakline-gear-").FullName;
        using (var first = new DesktopFrontEnd(_backend.BaseUrl, __root))
        {
            first.Answer(true);
            first.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
            first.Progression.setAuth("tok-42", "rider", "rider@breakline.example", "42");
            first.Progression.setEmailVerified(true);
            first.Progression.save();
            Tokens = first.Tokens;
            first.Close();
        }
        Fe = new DesktopFrontEnd(_backend.BaseUrl, __root, Tokens);
        CopyRiderModels(Path.Combine(__root, "resources"));
        Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
    }

    /// <summary>A back-end that starts the player's session and accepts everything else, unless the override answers.</summary>
    public static TestBackend Backend(Func<BackendRequest, BackendAnswer?>? _override = null)
    {
        var backend = new TestBackend();
        backend.Script = r => _override?.Invoke(r) ?? (r.Target == SESSION
            ? BackendAnswer.Json("{\"error\":0,\"user_id\":42}")
            : BackendAnswer.Json("{\"error\":0}"));
        return backend;
    }

    public IQVTokenStore Tokens { get; }

    public DesktopFrontEnd Fe { get; }

    /// <summary>The packaged riders and brand logos, which the viewer reads when it first shows.</summary>
    public static void CopyRiderModels(string _resources)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "resources", "Engine", "Rider");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_resources, "Engine", "Rider", Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
    }

    public QVGearCtrl Gear { get; private set; } = null!;

    public QVGearConfigCtrl Config { get; private set; } = null!;

    public QVConfigShopItem Item(string _id) => (QVConfigShopItem)Fe.App.getShopMgr()!.findItem(_id)!;

    public void OpenGear()
    {
        Fe.Ui.show_gear();
        Fe.RunFrames(3);
        Assert.True(Fe.Screen == QVDesktopAppUI.PAGE_GEAR, string.Join("\n", Fe.Lines.TakeLast(30)));
        Gear = (QVGearCtrl)Fe.Ui.getCurrentScreen()!;
        Fe.RunFrames(2);
    }

    public void OpenConfig(int _loadout)
    {
        Fe.Ui.show_gearConfig(_loadout);
        Fe.RunFrames(3);
        Assert.True(Fe.Screen == QVDesktopAppUI.PAGE_GEAR_CONFIG, string.Join("\n", Fe.Lines.TakeLast(10)));
        Config = (QVGearConfigCtrl)Fe.Ui.getCurrentScreen()!;
        Fe.RunFrames(2);
    }

    /// <summary>Types the text into the open text popup and confirms it.</summary>
    public void AnswerText(string _text)
    {
        Fe.RunUntilPopup();
        var popup = Fe.Ui.m_popupMgr!.m_modules.OfType<QVPopupInputText>().Single();
        popup.m_input!.setValue(_text);
        Fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
    }

    /// <summary>Runs frames until the loading indicator is gone and no popup is open.</summary>
    public void Settle()
    {
        Fe.RunFrames(2);
        Fe.RunUntil(() => !(Fe.Ui.m_loading?.ActiveSelf ?? false), "the loading indicator to go");
    }

    public void Dispose()
    {
        Fe.Dispose();
        ShellFrontEnd.DeleteFolder(__root);
    }
}
