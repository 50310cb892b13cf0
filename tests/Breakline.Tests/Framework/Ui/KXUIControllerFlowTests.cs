/*
 * Drives a KXUIController through the FlowFrontEnd fixture and checks what the user would end up
 * seeing. xUnit creates a new instance of the class for each test case, so history, popups and
 * recorded calls start afresh every time. A test requests screens, sends input or turns the
 * window, lets frames run, and then reads the current screen name, the history string, the page
 * nodes and the Calls log. Calls holds entries such as "home.canClose" in the order the
 * controllers were asked, so its last entry and its count show both what happened and what was
 * left out.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Text;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Framework.Ui.FlowFrontEnd;

namespace Breakline.Tests.Framework.Ui;

/// <summary>Screens, history, popups and navigation of a small front-end, run headless on the real toolkit.</summary>
public sealed class KXUIControllerFlowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the game is entered before the front-end below
    /// is built.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly FlowFrontEnd m_fe = new();

    public void Dispose() => m_fe.Dispose();

    /// <summary>
    /// Joins the names of all pages, so a result with a single name also proves that the previous
    /// page is gone.
    /// </summary>
    private string PageNames => string.Join(" ", m_fe.Pages.Select(p => p.Name));

    private static string TitleOf(Breakline.Host.Scene.SceneNode page) => page.Find("Title")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void ScreensStackAndBackReopensThePreviousOneWithTheChosenId()
    {
        m_fe.Show(Home);
        Assert.Equal(Home, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("home(Clone)", PageNames);
        m_fe.Show(Shop, new() { ["tab"] = "boards" });
        Assert.Equal("home", m_fe.History);
        Assert.Equal("shop_land_stand(Clone)", PageNames);
        // The order matters: home is asked whether it may close before shop is opened, while the
        // very first screen opens without any question.
        Assert.Equal(["home.open", "home.canClose", "shop.open"], m_fe.Calls);

        // The id handed to Back reaches the reopened screen, which logs it as "home.open reload
        // 42"; the history entry is used up on the way.
        m_fe.Back("42");
        Assert.Equal(Home, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("", m_fe.History);
        Assert.Equal("home.open reload 42", m_fe.Calls[^1]);
        Assert.Equal("home(Clone)", PageNames);

        // With the history empty there is nothing to reopen, so the request falls through to the
        // default back, which the fixture counts.
        m_fe.Back();
        Assert.Equal(1, m_fe.Ui.DefaultBacks);
    }

    [Fact]
    public void ReopeningAScreenWithTheSameParametersCutsTheHistoryBackToIt()
    {
        m_fe.Show(Home, new() { ["tab"] = 1 });
        m_fe.Show(Shop);
        // This is a new dictionary with equal contents, so the match with the history entry is
        // made by value. Home is found in the history and everything from it onwards is dropped.
        m_fe.Show(Home, new() { ["tab"] = 1 });
        Assert.Equal("", m_fe.History);
        m_fe.Show(Shop);
        // The changed value 2 makes this a different visit: the history was "home", shop is pushed
        // on top, and nothing is cut.
        m_fe.Show(Home, new() { ["tab"] = 2 });
        Assert.Equal("home shop", m_fe.History);
    }

    [Fact]
    public void ARefusedCloseOrBackKeepsTheScreenAndTheHistory()
    {
        m_fe.Show(Home);
        m_fe.Show(Shop);
        // The refusal has to block both ways out, a forward request and a back, without touching
        // the history.
        m_fe.ShopScreen.Ctrl.CloseAnswer = false;
        m_fe.Show(Home);
        m_fe.Back();
        Assert.Equal(Shop, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("home", m_fe.History);

        // Closing is allowed again here, so only the separate veto on going back can hold the
        // screen.
        m_fe.ShopScreen.Ctrl.BackAllowed = false;
        m_fe.ShopScreen.Ctrl.CloseAnswer = true;
        m_fe.Back();
        Assert.Equal(Shop, m_fe.Ui.getCurrentScreenName());

        m_fe.ShopScreen.Ctrl.BackAllowed = true;
        m_fe.Back();
        Assert.Equal(Home, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("", m_fe.History);
    }

    [Fact]
    public void ARefusedCloseKeepsTheRememberedCallbackScreen()
    {
        m_fe.Show(Home, new() { ["from"] = "menu" });
        // Remembers the current screen together with its parameters, which is why "from" can be
        // read back at the end.
        m_fe.Ui.SaveCallback();
        m_fe.Show(Shop);
        m_fe.ShopScreen.Ctrl.CloseAnswer = false;
        m_fe.Ui.gotoCallbackScreen();
        m_fe.Settle();
        // The remembered screen may be forgotten only once it has really been reached; after a
        // refusal a second attempt must still work.
        Assert.True(m_fe.Ui.hasCallback());
        m_fe.ShopScreen.Ctrl.CloseAnswer = true;
        m_fe.Ui.gotoCallbackScreen();
        m_fe.Settle();
        Assert.Equal(Home, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("menu", m_fe.Ui.getCurrentScreenParams()!["from"]);
        Assert.False(m_fe.Ui.hasCallback());
    }

    [Fact]
    public void AReloadRefillsTheSamePageAndNeverStacksTheScreenOnItself()
    {
        m_fe.Show(Home);
        m_fe.Show(Shop);
        // Kept to show by identity that the reloads below refill this node instead of building a
        // new page.
        var page = m_fe.ShopScreen.Ctrl.getView()!.Node;
        m_fe.Ui.showScreen(Shop, new() { ["x"] = 1 }, forceReload: true);
        m_fe.Settle();
        Assert.Equal("home", m_fe.History);
        Assert.Equal("shop.open reload", m_fe.Calls[^1]);
        // The new parameters are merged into the current ones: y is added and x from the earlier
        // reload survives.
        m_fe.Ui.reloadCurrentScreen(new() { ["y"] = 2 });
        Assert.Equal(2, m_fe.Ui.getCurrentScreenParams()!["y"]);
        Assert.Equal(1, m_fe.Ui.getCurrentScreenParams()!["x"]);
        Assert.Same(page, m_fe.ShopScreen.Ctrl.getView()!.Node);

        // Asking for the open screen without a reload asks nothing at all.
        var calls = m_fe.Calls.Count;
        m_fe.Show(Shop);
        Assert.Equal(calls, m_fe.Calls.Count);
    }

    [Fact]
    public void ASupersededRequestIsDroppedWhenItsAnswerComes()
    {
        m_fe.Show(Home);
        m_fe.Show(Shop);
        var shop = m_fe.ShopScreen.Ctrl;
        // A null answer leaves the close question open until Answer is called, which makes room
        // for a second request in between.
        shop.CloseAnswer = null;
        m_fe.Ui.showScreen(Home);
        // Replaces the pending request for home, so the yes that arrives next belongs to a request
        // that no longer counts.
        m_fe.Ui.showScreen(Shop, forceReload: true);
        shop.Answer(true);
        m_fe.Settle();
        Assert.Equal(Shop, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("home", m_fe.History);
        Assert.Equal("shop.open reload", m_fe.Calls[^1]);
        Assert.DoesNotContain("home.open reload", m_fe.Calls);
    }

    [Fact]
    public void APageThatFailsToBuildKeepsThePreviousScreen()
    {
        using var cap = Log.Capture();
        m_fe.Show(Home);
        // Two different failures: "broken" is known but its page cannot be created, while
        // "nowhere" is not a known screen at all. Each has its own error message.
        m_fe.Show(Broken);
        m_fe.Show("nowhere");
        m_fe.Frames();
        Assert.Equal(Home, m_fe.Ui.getCurrentScreenName());
        Assert.Equal("home(Clone)", PageNames);
        // Home must still be open as well as current, so it may not be closed before the new page
        // exists.
        Assert.True(m_fe.HomeScreen.Ctrl.isOpen());
        Assert.Equal("", m_fe.History);
        Assert.True(cap.Contains(LogLevel.Error, "[KXUIController] Can't create page: broken"));
        Assert.True(cap.Contains(LogLevel.Error, "[KXUIController] Can't find screen = nowhere"));
    }

    [Fact]
    public void OutsideLinksOpenOnlyAllowedScreens()
    {
        using var cap = Log.Capture();
        m_fe.Show(Home);
        Assert.False(m_fe.Ui.showScreenFromOutside("popup_anything"));
        Assert.False(m_fe.Ui.showScreenFromOutside(Broken));
        Assert.True(m_fe.Ui.showScreenFromOutside(Shop));
        m_fe.Settle();
        Assert.Equal(Shop, m_fe.Ui.getCurrentScreenName());
        // One warning for each of the two refused links; the accepted link to shop adds none.
        Assert.Equal(2, cap.Messages(LogLevel.Warning).Count(m => m.Contains("from outside", StringComparison.Ordinal)));
    }

    [Fact]
    public void AScreenCodeRegisteredTwiceKeepsTheFirst()
    {
        using var cap = Log.Capture();
        // A second controller under the code home. Registering it is logged as an error and does
        // not replace the first, which the identity check at the end confirms.
        var other = new Ctrl(Home, m_fe, m_fe.Ui);
        m_fe.Ui.Register(other);
        Assert.True(cap.Contains(LogLevel.Error, "[KXUIController] Can't add screen 'home' because it already exists!"));
        m_fe.Show(Home);
        Assert.Same(m_fe.HomeScreen.Ctrl, m_fe.Ui.getCurrentScreen());
    }

    [Fact]
    public void ThePageIsRefreshedOneFrameAfterItOpens()
    {
        m_fe.Ui.showScreen(Home);
        // showScreen is called directly, without running a frame, so the count can be seen before
        // the refresh. Later frames must not raise it above one.
        Assert.Equal(0, m_fe.HomeScreen.Ctrl.Refreshes);
        m_fe.Frames();
        Assert.Equal(1, m_fe.HomeScreen.Ctrl.Refreshes);
        m_fe.Frames(3);
        Assert.Equal(1, m_fe.HomeScreen.Ctrl.Refreshes);
    }

    [Fact]
    public void TurningTheDeviceRebuildsThePageFromTheOtherTemplateAndFillsItWithoutAsking()
    {
        // The detector component is put into the scene so that the change of window size further
        // down is noticed.
        m_fe.Host.Scene.CreateNode("orientation").AddComponent<KXScreenOrientationDetector>();
        m_fe.Show(Shop);
        Assert.Equal("_land", m_fe.Ui.getCurrentScreenTemplateOrientationExtension());
        // The landscape standalone variant counts as landscape although its name ends with the standalone suffix.
        Assert.Equal("shop_land_stand(Clone)", PageNames);
        Assert.True(m_fe.ShopScreen.Ctrl.getView()!.isLandscapeTemplateUsed());
        // If turning the device asked the screen for permission, this refusal would block the
        // rebuild; the missing "shop.canClose" entry confirms that it does not ask.
        m_fe.ShopScreen.Ctrl.CloseAnswer = false;

        m_fe.Host.Display.ReportWindow(720, 1280, 96f);
        m_fe.Frames(30);
        Assert.Equal("shop(Clone)", PageNames);
        Assert.Equal("", m_fe.Ui.getCurrentScreenTemplateOrientationExtension());
        Assert.Equal("shop.open reload", m_fe.Calls[^1]);
        Assert.DoesNotContain("shop.canClose", m_fe.Calls);
    }

    [Theory]
    [InlineData(1280, 720, true, "_land_stand _land _stand ")]
    [InlineData(720, 1280, true, "_stand  _land_stand _land")]
    [InlineData(1280, 720, false, "_stand  _stand ")]
    public void TemplateVariantsAreTriedInOrientationOrder(int width, int height, bool managed, string expected)
    {
        // An empty suffix means the plain template name and shows up in the joined text as a
        // doubled or trailing space. In portrait, "_stand  _land_stand _land" is therefore four
        // entries: _stand, plain, _land_stand, _land. With orientation unmanaged the landscape
        // names drop out, and the pair of _stand and plain comes twice.
        m_fe.Host.Display.ReportWindow(width, height, 96f);
        m_fe.Ui.m_manageScreenOrientation = managed;
        Assert.Equal(expected, string.Join(" ", m_fe.Ui.Suffixes(true)));
        // Without variants only the plain name is left, whatever the window size.
        Assert.Equal([""], m_fe.Ui.Suffixes(false));
    }

    [Fact]
    public void PopupsStackAndAScreenSwitchClosesThemAll()
    {
        m_fe.Show(Home);
        Assert.True(m_fe.Ui.openPopup("message", "popup_title", new() { ["text"] = "A" }, "info"));
        Assert.True(m_fe.Ui.openPopup("message", "popup_title", new() { ["text"] = "B" }));
        // An unknown popup name returns false and leaves the open popups alone, as the Inits check
        // below shows.
        Assert.False(m_fe.Ui.openPopup("nothing", "x", null));
        // Both messages use the same module instance, so its Inits list records one entry after
        // the other.
        var message = (FlowPopup)m_fe.Popups.getActiveModule()!;
        Assert.Equal(["A", "B"], message.Inits);
        Assert.Equal("Message", m_fe.Popups.m_title!.getShownText());

        // Hiding B uncovers A, and as the two share a module, A's parameters must be applied
        // again. That is the third entry in Inits, and A's "info" icon returns with it.
        m_fe.Popups.hide();
        Assert.True(m_fe.Ui.isPopupOpen());
        Assert.Equal(["A", "B", "A"], message.Inits);
        Assert.True(m_fe.Popups.m_icon!.Find("info")!.ActiveSelf);

        m_fe.Ui.openPopup("message", "popup_title", new() { ["text"] = "C" });
        // At this point C lies over A; the screen switch has to clear both, including the covered
        // one.
        m_fe.Show(Shop);
        Assert.False(m_fe.Ui.isPopupOpen());
        Assert.Equal(0, m_fe.Popups.getCoveredCount());
        Assert.False(m_fe.Popups.Node.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesThePopupOnceAndAPopupThatMayNotCloseStays()
    {
        m_fe.Show(Home);
        m_fe.Show(Shop);
        // Escape respects canClose, whereas the hide call from code below closes the same popup
        // regardless.
        m_fe.Ui.openPopup("message", "popup_title", null, "", canClose: false);
        m_fe.Tap(KeyCode.Escape);
        Assert.True(m_fe.Ui.isPopupOpen());
        m_fe.Popups.hide();
        m_fe.Ui.openPopup("message", "popup_title", null);
        m_fe.Tap(KeyCode.Escape);
        Assert.False(m_fe.Ui.isPopupOpen());
        // The Escape that closed the popup must not also send the screen back, although the
        // history has an entry.
        Assert.Equal(Shop, m_fe.Ui.getCurrentScreenName());

        // Without a popup Escape goes back, once: the listener leaves Escape to the UI root.
        m_fe.Tap(KeyCode.Escape);
        m_fe.Settle();
        Assert.Equal(Home, m_fe.Ui.getCurrentScreenName());
        // Two signs of a key handled twice: a "home.cancel" entry from the listener, or a default
        // back, since the history is empty after the first step.
        Assert.DoesNotContain("home.cancel", m_fe.Calls);
        Assert.Equal(0, m_fe.Ui.DefaultBacks);
    }

    [Theory]
    [InlineData(1280, 720, "Confirm")]
    [InlineData(720, 1280, "ConfirmPortrait")]
    public void APopupNameWithTwoContentsOpensTheOneForTheOrientation(int width, int height, string expected)
    {
        m_fe.Host.Display.ReportWindow(width, height, 96f);
        // The content is picked when the popup opens, so the window size is reported first.
        m_fe.Ui.openPopup("confirm", "popup_title", null);
        Assert.Equal(expected, m_fe.Popups.getActiveModule()!.Node.Name);
    }

    [Fact]
    public void KeysActOnReleaseAndGoToThePopupFirst()
    {
        m_fe.Show(Home);
        m_fe.Input.Press(KeyCode.DownArrow);
        m_fe.Frames();
        // Holding the key down sends nothing; the action and its sound come with the release.
        Assert.DoesNotContain("home.down", m_fe.Calls);
        m_fe.Input.Release(KeyCode.DownArrow);
        m_fe.Frames();
        Assert.Equal("home.down", m_fe.Calls[^1]);
        Assert.Equal("direction", m_fe.Sounds.m_audioSource!.Source!.Clip?.Name);

        // Two bound keys let go in one frame: only the earlier in the table is sent.
        m_fe.Frames(10);
        m_fe.Input.Press(KeyCode.Space);
        m_fe.Input.Press(KeyCode.DownArrow);
        m_fe.Frames();
        m_fe.Input.Release(KeyCode.Space);
        m_fe.Input.Release(KeyCode.DownArrow);
        m_fe.Frames();
        // Space stands for confirm and the arrow for down. The single "home.down" is from the
        // first release, so of the two keys let go together only confirm was sent.
        Assert.Equal(["home.down", "home.confirm"], m_fe.Calls.Where(c => c is "home.down" or "home.confirm"));

        m_fe.Ui.openPopup("message", "popup_title", null);
        m_fe.Tap(KeyCode.Space);
        // The popup received this Space, so home still has just the one confirm from before.
        Assert.Single(m_fe.Calls, "home.confirm");
    }

    [Fact]
    public void GamepadButtonsActOnPressAndAHeldStickRepeatsAfterADelay()
    {
        m_fe.Show(Home);
        m_fe.Input.GamepadConnected = true;
        m_fe.Input.PressButton(GamepadButton.South);
        m_fe.Frames();
        Assert.Equal("home.confirm", m_fe.Calls[^1]);
        // Holding a button does not repeat it, unlike the stick further down.
        m_fe.Frames(5);
        Assert.Single(m_fe.Calls, "home.confirm");
        m_fe.Input.ReleaseButton(GamepadButton.South);

        // Binds the down action to the stick; a y of -1 is the stick pulled fully down.
        m_fe.Listener.setActionGamepad(KXNavigationKeyListener.ACTION_DOWN, "leftstick_down");
        m_fe.Input.MoveLeftStick(new Vector2(0f, -1f));
        m_fe.Frames(20);
        Assert.Single(m_fe.Calls, "home.down");
        // The first push acts at once. After 20 frames there is still one entry, after 30 there
        // are two, so the repeat delay ends somewhere in between.
        m_fe.Frames(10);
        Assert.Equal(2, m_fe.Calls.Count(c => c == "home.down"));
        // Letting the stick return to the centre ends the hold, so the next push counts within one
        // frame instead of waiting for the delay.
        m_fe.Input.MoveLeftStick(Vector2.Zero);
        m_fe.Frames();
        m_fe.Input.MoveLeftStick(new Vector2(0f, -1f));
        m_fe.Frames();
        Assert.Equal(3, m_fe.Calls.Count(c => c == "home.down"));
    }

    [Fact]
    public void WithTheListenerOffDuringARideNothingIsSent()
    {
        m_fe.Show(Home);
        // Switches off gamepad and keyboard alike, which is why one of each is tried.
        m_fe.Listener.setActivated(false);
        m_fe.Input.GamepadConnected = true;
        m_fe.Input.PressButton(GamepadButton.South);
        m_fe.Tap(KeyCode.DownArrow);
        Assert.DoesNotContain("home.down", m_fe.Calls);
        Assert.DoesNotContain("home.confirm", m_fe.Calls);
    }

    [Fact]
    public void APageButtonActsLikeItsKey()
    {
        m_fe.Show(Home);
        var view = (FlowView)m_fe.HomeScreen.Ctrl.getView()!;
        // The view's button handler ends in the same controller action as the key, so both leave
        // the same entry. Hover has no action here and is reported as not handled.
        view.onActionConfirm();
        Assert.Equal("home.confirm", m_fe.Calls[^1]);
        Assert.False(m_fe.HomeScreen.Ctrl.onNavigationKey(KXNavigationKeyListener.ACTION_HOVER));
    }

    [Fact]
    public void TextsAreTranslatedAndTranslatedAgainOnALanguageChange()
    {
        m_fe.Show(Home);
        // The node is kept across the language change, so the later check proves that an open page
        // is translated in place.
        var page = m_fe.HomeScreen.Ctrl.getView()!.Node;
        Assert.Equal("Home", TitleOf(page));
        Assert.Equal("BUY", page.Find("Buy/Label")!.GetComponent<UiText>()!.Text);
        m_fe.Translations.load("config/tr/fr-fr");
        m_fe.Ui.reloadUILocalization();
        Assert.Equal("Accueil", TitleOf(page));
        // This page is built only after the change and has to come up in the new language without
        // another reload.
        m_fe.Show(Shop);
        Assert.Equal("Boutique", TitleOf(m_fe.ShopScreen.Ctrl.getView()!.Node));
    }

    [Fact]
    public void UiWaitsRunOnRealTimeEvenWhenTheGameIsPaused()
    {
        // A time scale of zero stops game time, so a wait counted in game time would never end.
        m_fe.Host.Clock.TimeScale = 0f;
        var done = false;
        KXUIController.WaitSeconds(0.1f, () => done = true);
        // The 0.1 seconds must fall between the fourth and the eighth frame; at 60 frames a
        // second, for instance, these are about 0.067 and 0.133 seconds.
        m_fe.Frames(4);
        Assert.False(done);
        m_fe.Frames(4);
        Assert.True(done);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(100f, 100f, 50f, 50f, true)]
    [InlineData(-80f, 100f, 50f, 50f, true)]
    [InlineData(-90f, 100f, 50f, 50f, false)]
    [InlineData(100f, 755f, 50f, 50f, true)]
    [InlineData(100f, 757f, 50f, 50f, false)]
    public void AnElementIsVisibleOnTheScreenOrJustBeyondIt(float x, float y, float w, float h, bool visible)
    {
        var node = m_fe.Host.Scene.CreateNode("probe");
        var rect = node.AddComponent<RectTransform>();
        // With anchors and pivot at zero, x and y are the lower left corner and SizeDelta is the
        // real size. A right edge at -80 + 50 = -30 still counts as visible, one at -90 + 50 = -40
        // does not. Upwards the limit lies between 755 and 757, and an element without size is not
        // visible even on the screen.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        Assert.Equal(visible, KXUIController.CheckObjectVisibility(rect));
    }
}
