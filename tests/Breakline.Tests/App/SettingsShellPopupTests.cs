using Breakline.App.Popups;
using Breakline.App.Screens;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Tests.App.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App;

/// <summary>The settings screen's popups on the game's UI root: the shell's question and option list answer it once, after they closed.</summary>
public sealed class SettingsShellPopupTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void TheShellsPopupsAnswerTheSettingsScreen()
    {
        using var f = new UiRootFrontEnd();
        var popups = new QVSettingsCtrl(null, f.Ui).Popups;
        Assert.IsType<QVAppUISettingsPopups>(popups);
        var answers = new List<string>();

        popups.show_popup_question(QVSettingsCtrl.POPUP_SAVE_BEFORE_CLOSE_TITLE, QVSettingsCtrl.POPUP_SAVE_BEFORE_CLOSE_DESCRIPTION, yes => answers.Add("question " + yes));
        f.Settle();
        f.Module<QVPopupQuestion>().exit(true);
        f.Settle();

        var options = new OrderedDictionary<string, string> { ["30"] = "30 fps", ["60"] = "60 fps" };
        popups.show_popup_inputList("common_settings_value_fps_menu", options, "30", (ok, value) => answers.Add("list " + ok + " " + value));
        f.Settle();
        var list = f.Module<QVPopupInputList>();
        Assert.Equal("30", list.getSelectedValue());
        list.onItemClicked("60");
        list.exit(true);
        f.Settle();

        // The shell has no key capture: the key popup answers "nothing chosen" with the binding it was given.
        var binding = new KXInputAction(KeyCode.A);
        popups.show_popup_inputKey("Stall", binding, (ok, key) => answers.Add("key " + ok + " " + key.getKeyCode()));
        f.Settle();

        Assert.Equal(["question True", "list True 60", "key False A"], answers);
        Assert.False(f.Popups.isOpen());
    }
}
