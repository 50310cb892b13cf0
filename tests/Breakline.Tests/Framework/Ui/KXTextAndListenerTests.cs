/*
 * Covers how text is cut, upper-cased and underlined, how navigation bindings are read from and
 * written to JSON, and which clip the UI sound player picks and when it refuses to play. Text and
 * sound tests work on the scene and components of a shared FlowFrontEnd, built anew for each test
 * case and disposed after it. The pure rules, such as KXText.Cut and UnderlineLength, are called
 * directly, and component results are compared with them or with literal text.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Audio;
using Breakline.Host.Input;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Tests.Framework.Ui;

/// <summary>Text cutting and underlining, the navigation bindings and their JSON, and the UI sound player.</summary>
public sealed class KXTextAndListenerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the test game is entered before the front end
    /// is built. Keep this order.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly FlowFrontEnd m_fe = new();

    public void Dispose() => m_fe.Dispose();

    /// <summary>
    /// The rectangle and the UiText are added before the KXText, so they are already on the node
    /// when it is attached. The default maximum of -1 means no limit.
    /// </summary>
    private KXText Text(bool upper = false, int max = -1, bool underline = false)
    {
        var node = m_fe.Host.Scene.CreateNode("text");
        node.AddComponent<RectTransform>();
        node.AddComponent<UiText>();
        return node.AddComponent(new KXText { m_upperCase = upper, m_maxSize = max, m_isUnderline = underline });
    }

    /// <summary>
    /// The dots count towards the maximum, so 10 keeps seven characters and 4 keeps one. At 3 the
    /// dots would use up the whole room, so the text is cut plainly instead. Zero and negative
    /// maximums leave the text whole.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("abcdef", 4, "a...")]
    [InlineData("abcdef", -1, "abcdef")]
    [InlineData("abcdef", 0, "abcdef")]
    [InlineData("abcdefghijklmnopqr", 10, "abcdefg...")]
    public void ALongTextIsCutToItsMaximum(string text, int max, string shown) => Assert.Equal(shown, KXText.Cut(text, max));

    [Fact]
    public void UpperCasingComesBeforeTheCutAndTheLastTextIsTheCode()
    {
        var text = Text(upper: true, max: 4);
        text.setText("buy", true);
        Assert.Equal("BUY", text.getShownText());
        text.setText("abcdef", false);
        Assert.Equal("A...", text.getShownText());
        // The last text is what the caller passed in, before upper-casing and cutting, so code can
        // compare it with its own strings.
        Assert.Equal("abcdef", text.getLastText());
    }

    [Theory]
    [InlineData("buy now", false, -1)]
    [InlineData("buy now", true, -1)]
    [InlineData("abcdefghijklmnopqr", true, 10)]
    [InlineData("abcdef", false, 3)]
    [InlineData("i", true, 0)]
    public void CharactersAreUpperCasedAndCutLikeAString(string txt, bool upper, int max)
    {
        var fromString = Text(upper, max);
        fromString.setTextRaw(txt);
        var fromChars = Text(upper, max);
        // The span overload has to match the string overload character for character, so the
        // string result serves as the expected value here.
        fromChars.setTextRaw(txt.AsSpan());
        Assert.Equal(fromString.getShownText(), fromChars.getShownText());

        // A second, much longer text on the same components checks long input, and also that
        // nothing of the first text is left behind.
        var longer = new string('x', 300);
        fromString.setTextRaw(longer);
        fromChars.setTextRaw(longer.AsSpan());
        Assert.Equal(fromString.getShownText(), fromChars.getShownText());
    }

    [Theory]
    [InlineData(1234567, -1, "1234567")]
    [InlineData(-42, -1, "-42")]
    [InlineData(1234567, 5, "12...")]
    public void ANumberShowsItsInvariantDigitsAndIsTheLastText(int value, int max, string shown)
    {
        // Swedish formatting writes a minus sign other than the ASCII hyphen, so -42 would come
        // out differently if the digits followed the current culture.
        using var culture = ThreadCulture.Set("sv-SE");
        var text = Text(max: max);
        text.setText(value);
        Assert.Equal(shown, text.getShownText());
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text.getLastText());
        // Text set after a number must replace the number as the last text.
        text.setText("code", false);
        Assert.Equal("code", text.getLastText());
    }

    [Fact]
    public void ANumberIsUnderlinedLikeItsDigits()
    {
        var text = Text(underline: true);
        text.setText(1234567890);
        // The underline is a KXText of its own on a child node, made of underscores; ten digits
        // are treated like ten letters.
        var line = text.Node.Children.Single().GetComponent<KXText>()!;
        Assert.Equal(new string('_', KXText.UnderlineLength(10)), line.getShownText());
    }

    [Fact]
    public void PrependPutsTheNewLineFirstAndCutsWithoutDots()
    {
        var text = Text();
        text.setText("abcde", false);
        // The joined text "x", line break, "abcde" has seven characters. The limit of 5 counts the
        // line break and leaves "abc" of the old text, without the dots that setText would add.
        text.prepend("x", false, 5);
        Assert.Equal("x\nabc", text.getShownText());
    }

    /// <summary>
    /// The share of underscores drops once the text passes 30 characters, so 31 characters get 23
    /// while 30 get 26. The count therefore does not grow steadily with the length.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(30, 26)]
    [InlineData(31, 23)]
    public void TheUnderlineIsALittleShorterThanTheText(int length, int underscores)
    {
        var text = Text(underline: true);
        text.setText(new string('a', length), false);
        var line = text.Node.Children.Single().GetComponent<KXText>()!;
        Assert.Equal(new string('_', underscores), line.getShownText());
        Assert.Equal(underscores, KXText.UnderlineLength(length));

        // Clearing the flag alone is not what is tested: the next setText drops the underline, and
        // frames are run before checking that no live child remains.
        text.m_isUnderline = false;
        text.setText("b", false);
        m_fe.Frames();
        Assert.DoesNotContain(text.Node.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void BindingsJsonRebindsKnownActionsOnlyAndWritesThemAllInTableOrder()
    {
        var listener = m_fe.Listener;
        // Each bad entry fails on its own: an unknown action is dropped, and an unreadable key or
        // button leaves that action's binding as it was, so up stays on UpArrow and down on
        // dpad_down.
        var json = JSONObject.Parse("""
            { "keyboard": { "navigation_confirm": "Enter", "navigation_jump": "J", "navigation_up": "NotAKey" },
              "gamepad": { "navigation_cancel": "action2", "navigation_down": "bogus" } }
            """);
        listener.initFromJSON(json);
        Assert.Equal(KeyCode.Enter, listener.getActionKey(KXNavigationKeyListener.ACTION_CONFIRM));
        Assert.Equal(KeyCode.UpArrow, listener.getActionKey(KXNavigationKeyListener.ACTION_UP));
        Assert.Equal(KeyCode.None, listener.getActionKey("navigation_jump"));
        Assert.Equal(GamepadAction.action2, listener.getActionGamepad(KXNavigationKeyListener.ACTION_CANCEL));
        Assert.Equal(GamepadAction.dpad_down, listener.getActionGamepad(KXNavigationKeyListener.ACTION_DOWN));
        // Every action has a button of its own, so none is shadowed by an earlier one.
        var fresh = new KXNavigationKeyListener();
        // This listener gets no JSON, so what it writes out are the bindings that init gives it.
        fresh.init(m_fe.Ui);
        var pads = fresh.getJSON().GetField("gamepad")!;
        Assert.Equal(16, pads.Count);
        Assert.Equal(16, pads.Values.Select(v => v.Text).Distinct().Count());

        var written = listener.getJSON();
        // The output lists the full table of 16 actions, although the input named only a few, and
        // starts with confirm whatever the input held.
        Assert.Equal(16, written.GetField("keyboard")!.Count);
        Assert.Equal("navigation_confirm", written.GetField("keyboard")!.Keys[0]);
        Assert.Equal("Enter", written.GetField("keyboard")!.Values[0].Text);
        var again = new KXNavigationKeyListener();
        again.init(m_fe.Ui);
        // Reading the written JSON into a new listener and writing it again must give the same
        // string, which covers names, order and values in one comparison.
        again.initFromJSON(written);
        Assert.Equal(written.ToString(), again.getJSON().ToString());
    }

    /// <summary>
    /// Numbered and directional actions share the clip of their group. The celebrations are the
    /// exception, and their numbers cross: celebration_2 finds the clip in m_soundCelebration3 and
    /// celebration_3 the one in m_soundCelebration2. An action outside the groups finds no clip.
    /// </summary>
    [Theory]
    [InlineData("navigation_confirm", "confirm")]
    [InlineData("navigation_left", "direction")]
    [InlineData("navigation_secondary_4", "secondary")]
    [InlineData("navigation_submenu_right", "menu")]
    [InlineData("celebration_2", "celebration 3")]
    [InlineData("celebration_3", "celebration 2")]
    [InlineData("something", null)]
    public void EachActionHasItsGroupsClip(string action, string? clip)
    {
        var sounds = new KXAppUISoundCtrl
        {
            m_soundConfirm = new AudioClip("confirm", 1f),
            m_soundDirection = new AudioClip("direction", 1f),
            m_soundSecondary = new AudioClip("secondary", 1f),
            m_soundMenu = new AudioClip("menu", 1f),
            m_soundCelebration2 = new AudioClip("celebration 2", 1f),
            m_soundCelebration3 = new AudioClip("celebration 3", 1f),
        };
        Assert.Equal(clip, sounds.findSound(action)?.Name);
    }

    [Fact]
    public void ASoundAskedForWhileOneStillPlaysIsDropped()
    {
        var sounds = m_fe.Sounds;
        var source = sounds.m_audioSource!.Source!;
        sounds.playSound(KXNavigationKeyListener.ACTION_CONFIRM);
        Assert.True(source.IsPlaying);
        // The source is still busy with the confirm clip, so this request is neither queued nor
        // allowed to replace it.
        sounds.playSound(KXNavigationKeyListener.ACTION_LEFT);
        Assert.Equal("confirm", source.Clip!.Name);
        // Stopping first frees the source, so the silence checked below can only come from
        // setActive(false) and not from a sound still playing.
        source.Stop();
        sounds.setActive(false);
        sounds.playSound(KXNavigationKeyListener.ACTION_LEFT);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ThePackagedUiSoundsFillEveryClip()
    {
        var sounds = new KXAppUISoundCtrl();
        // The clips come from the packaged resources under the default root, so this test depends
        // on those assets being present. The length bounds catch clips that are practically empty
        // or too long for a UI sound.
        sounds.loadPackagedClips(m_fe.Host.Audio, new Breakline.Host.Resources.ResourceStore(Breakline.Host.Resources.ResourceStore.DefaultRoot));
        var clips = new[] { sounds.m_soundConfirm, sounds.m_soundCancel, sounds.m_soundHover, sounds.m_soundDirection, sounds.m_soundSecondary,
            sounds.m_soundMenu, sounds.m_soundCelebration1, sounds.m_soundCelebration2, sounds.m_soundCelebration3, sounds.m_soundFadeIn, sounds.m_soundFadeOut };
        Assert.All(clips, c => Assert.True(c != null && c.Length > 0.02f && c.Length < 1f));
    }
}
