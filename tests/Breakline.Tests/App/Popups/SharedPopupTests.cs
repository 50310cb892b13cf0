/*
 * Opens question, information, text and list popups through the UI root and follows each from
 * opening to answer. A navigation key or Escape ends a popup, and the answer callback is seen only
 * after frames have run, so the tests step frames between the key and the assertion. The text and
 * list popups also switch the desktop key handling, which a recorder placed in the static
 * QVShellHooks.DesktopUI observes. The list's filter rules are tested directly as well, without a
 * front end.
 */
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Tests.App.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Popups;

/// <summary>The four shared popups on the packaged popup host: their answers come on a later frame, the popup closed first.</summary>
public sealed class SharedPopupTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    [InlineData(KXNavigationKeyListener.ACTION_CONFIRM, true)]
    [InlineData(KXNavigationKeyListener.ACTION_CANCEL, false)]
    public void AQuestionAnswersOnTheNextFrameAfterClosing(string action, bool expected)
    {
        using var fe = new UiRootFrontEnd();
        // Each entry also stores whether a popup was still open when the callback ran; the false
        // expected below shows that closing comes before answering.
        var answers = new List<(bool Answer, bool StillOpen)>();
        fe.Ui.show_popup_question("t", "common_help", ok => answers.Add((ok, fe.Popups.isOpen())));
        Assert.Equal("Help", fe.Module<QVPopupQuestion>().m_text!.getShownText());
        Assert.True(fe.Ui.onNavigationKey(action));
        Assert.Empty(answers);
        fe.Frames();
        Assert.Equal([(expected, false)], answers);
        // With the popup gone nothing takes navigation keys, so the call reports the key as
        // unhandled.
        Assert.False(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_UP));
    }

    [Fact]
    public void EscapeClosesAQuestionWithNo()
    {
        using var fe = new UiRootFrontEnd();
        var answers = new List<bool>();
        fe.Ui.show_popup_question("t", "q", answers.Add);
        fe.Tap(KeyCode.Escape);
        fe.Frames();
        Assert.Equal([false], answers);
        Assert.False(fe.Popups.isOpen());
    }

    [Fact]
    public void AnInformationAnswersOnceClosedWhicheverWay()
    {
        using var fe = new UiRootFrontEnd();
        var closed = 0;
        // One popup is cancelled by key and the next by Escape. A total of 2 means one call for
        // each; a callback that ran twice would push it higher.
        fe.Ui.show_popup_information("t", "i", () => closed++);
        Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CANCEL));
        fe.Frames();
        fe.Ui.show_popup_information("t", "i", () => closed++);
        fe.Tap(KeyCode.Escape);
        fe.Frames();
        Assert.Equal(2, closed);
    }

    [Fact]
    public void ACallbackOfTheWrongKindCountsAsNone()
    {
        using var fe = new UiRootFrontEnd();
        using var cap = Log.Capture();
        // The text is a number and the callback takes a string, so neither has the type the popup
        // expects. The callback throws if it is ever run, yet the popup must show empty text,
        // close on confirm and log no error.
        fe.Ui.openPopup(QVPopupQuestion.POPUP_NAME, "t", new() { [QVPopupQuestion.PARAM_TEXT] = 12, [QVPopupQuestion.PARAM_CALLBACK] = (Action<string>)(_ => throw new InvalidOperationException()) });
        Assert.Equal("", fe.Module<QVPopupQuestion>().m_text!.getShownText());
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        fe.Settle();
        Assert.False(fe.Popups.isOpen());
        Assert.Empty(cap.Messages(LogLevel.Error));
    }

    [Fact]
    public void ATextPopupTakesTypingWithTheKeysOffAndAnswersWithTheText()
    {
        using var fe = new UiRootFrontEnd();
        var desktop = new DesktopHooksRecorder();
        // The recorder has to be in place before the popup opens, because opening is what records
        // the first "keys off".
        QVShellHooks.DesktopUI = desktop;
        var answers = new List<string>();
        fe.Ui.show_popup_inputText("t", "common_help", "Reef", (ok, text) => answers.Add(ok + " " + text));
        var input = fe.Module<QVPopupInputText>().m_input!;
        Assert.Equal(["keys off"], desktop.Calls);
        Assert.Equal("Help", input.m_title!.getShownText());
        Assert.True(input.m_title.Node.ActiveSelf);
        Assert.False(input.m_titlePlaceholder!.Node.ActiveSelf);
        Assert.True(input.isFocused());

        fe.Frames();
        // Typing goes on after the preset value, so "Reef" and " break" join into "Reef break".
        fe.Input.TypeText(" break");
        fe.Frames();
        Assert.Equal("Reef break", input.getValue());
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        Assert.Empty(answers);
        fe.Frames();
        Assert.Equal(["True Reef break"], answers);
        Assert.Equal(["keys off", "keys on"], desktop.Calls);
    }

    [Fact]
    public void ATextOrListPopupClosedByANewScreenGivesTheKeysBackAndAnswersNo()
    {
        using var fe = new UiRootFrontEnd();
        var desktop = new DesktopHooksRecorder();
        QVShellHooks.DesktopUI = desktop;
        var answers = new List<string>();
        fe.Ui.show_popup_inputText("t", "l", "x", (ok, text) => answers.Add("text " + ok));
        fe.Ui.show_popup_inputList("t", [new("a", "A")], "a", (ok, value) => answers.Add("list " + ok + " " + value));
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        // Sorting the answers leaves the closing order of the two popups open. The list popup
        // passes its preset choice "a" along even with a False answer.
        Assert.Equal(["list False a", "text False"], answers.Order());
        Assert.Equal("keys on", desktop.Calls[^1]);
    }

    /// <summary>
    /// Each row holds the search, the selected key and the keys that survive. An empty search keeps
    /// all four, even the blank label d. "ALPHA" finds a regardless of case, b stays for its
    /// leading stars, and c stays only when selected. "beta reef north" still keeps c, although
    /// "north" is not in its label. "zzz" matches nothing and leaves b alone.
    /// </summary>
    public static TheoryData<string, string, string[]> Searches => new()
    {
        { "", "", ["a", "b", "c", "d"] },
        { "ALPHA", "", ["a", "b"] },
        { "ALPHA", "c", ["a", "b", "c"] },
        { "beta reef north", "", ["b", "c"] },
        { "zzz", "", ["b"] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void TheListSearchKeepsMatchesStarredLabelsAndTheSelection(string search, string selected, string[] kept)
    {
        var options = new[] { new KeyValuePair<string, string>("a", "Alpha Point"), new("b", "** Dream spot"), new("c", "Beta Reef"), new("d", "") };
        Assert.Equal(kept, QVPopupInputList.Filter(options, search, selected).Select(o => o.Key));
    }

    [Fact]
    public void AListPopupShowsTheOptionsNarrowsThemAndAnswersWithTheChoice()
    {
        using var fe = new UiRootFrontEnd();
        var answers = new List<string>();
        fe.Ui.show_popup_inputList("t", [new("a", "Alpha Point"), new("b", "** Dream spot"), new("c", "Beta Reef")], "c", (ok, v) => answers.Add(ok + " " + v));
        var popup = fe.Module<QVPopupInputList>();
        var list = popup.m_list!;
        Assert.Equal(["a", "b", "c"], list.getItems().Select(i => i.getId()));
        Assert.Equal("c", list.getItems()[list.getSelectedItemIndex()].getId());

        // Nothing drops out here: a matches, b is starred and c is the selection. "dream" then
        // removes a, the only option without a reason to stay.
        popup.m_searchField!.Text = "alpha";
        fe.Frames();
        Assert.Equal(["a", "b", "c"], list.getItems().Select(i => i.getId()));
        popup.m_searchField.Text = "dream";
        Assert.Equal(["b", "c"], list.getItems().Select(i => i.getId()));

        // The click replaces the preset choice c, and confirm answers with the new one.
        popup.onItemClicked("b");
        fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM);
        fe.Frames();
        Assert.Equal(["True b"], answers);
    }
}
