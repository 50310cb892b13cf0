/*
 * Tests KXButton in two areas: press state, which depends on how many frames have passed, and the
 * colour swaps for hover, highlight and disabled. The press tests call onDown, onUp, onEnter and
 * onExit and step the scripted host frame by frame. The colour tests send pointer events or call
 * the setters, then compare colour names with the constants below. CreateButton gives both the
 * same starting point.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Framework.Ui;

public class KXButtonTests
{
    /// <summary>
    /// The six codes all differ, so a colour name read back shows exactly which style is on.
    /// </summary>
    private const string Base = "#101010";
    private const string Hover = "#202020";
    private const string Highlight = "#303030";
    private const string Disabled = "#404040";
    private const string HoverText = "#505050";
    private const string TextStyle = "#606060";

    /// <summary>
    /// Passing false for colours leaves the hover, highlight and disabled colours unset, for the
    /// case where a button has none. The two init calls set the base styles that the swaps must
    /// return to.
    /// </summary>
    private static KXButton CreateButton(ScriptedDevices devices, bool colours = true)
    {
        var node = devices.Host.Scene.CreateNode("button");
        var background = node.AddComponent(new UiImage());
        var label = new SceneNode("label");
        label.SetParent(node);
        var text = label.AddComponent(new UiText());
        var button = node.AddComponent(new KXButton { m_background = background, m_txt = text });
        if (colours)
        {
            button.m_hoverBGColor = Hover;
            button.m_highlightBGColor = Highlight;
            button.m_disableBGColor = Disabled;
            button.m_hoverTextColor = HoverText;
        }
        button.initBGStyle(Base);
        button.initTextStyle(TextStyle);
        return button;
    }

    private static UiPointerEventData Pointer() => new(null);

    [Fact]
    public void UnreadPressLastsUntilTheSecondFrameUpdateAndReadingClearsIt()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        // Three frames pass before the press, more than the two that
        // PressRightAfterAnExitIsIgnored shows are needed after an exit.
        devices.Frame();
        devices.Frame();
        devices.Frame();
        button.onDown();
        Assert.True(button.isPressed());
        devices.Frame();
        Assert.True(button.isDown());
        // Reading isDown uses the press up, so a second read gives false although the button is
        // still held.
        Assert.False(button.isDown());

        button.onDown();
        devices.Frame();
        // Nobody reads this press, so it survives the first frame, as seen above, and is gone
        // after the second. isPressed is separate and stays true until onUp.
        devices.Frame();
        Assert.False(button.isDown());
        Assert.True(button.isPressed());
        button.onUp();
        Assert.False(button.isPressed());
    }

    /// <summary>
    /// A press in the same frame as the exit or one frame later is dropped; from the second frame
    /// on it counts.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void PressRightAfterAnExitIsIgnored(int framesAfterExit, bool counts)
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        devices.Frame();
        devices.Frame();
        devices.Frame();
        button.onExit();
        for (var i = 0; i < framesAfterExit; i++)
        {
            devices.Frame();
        }
        button.onDown();
        Assert.Equal(counts, button.isDown());
    }

    [Fact]
    public void OnDesktopEnteringPressesOnlyWithTheLeftButtonHeld()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        devices.Frame();
        devices.Frame();
        devices.Frame();
        button.onEnter();
        Assert.False(button.isPressed());
        // Without the mouse button held, entering does not even count as being inside.
        Assert.False(button.isInside());
        devices.Backend.PressMouse(0);
        // The scripted press needs a frame to reach the host's input before onEnter can see it.
        devices.Frame();
        button.onEnter();
        Assert.True(button.isPressed());
        Assert.True(button.isInside());
        Assert.True(button.isDown());
    }

    /// <summary>
    /// Each list switches off everything it switches on, in nested as well as crossed order. In
    /// "enter, highlight, exit, unhighlight" the hover ends under the highlight, so removing the
    /// highlight must bring back the base colour and not the hover colour. A new list has to end
    /// with all its swaps undone too.
    /// </summary>
    public static TheoryData<string[]> SwapOrders() => new()
    {
        { ["enter", "exit"] },
        { ["highlight", "unhighlight"] },
        { ["enter", "highlight", "exit", "unhighlight"] },
        { ["enter", "highlight", "unhighlight", "exit"] },
        { ["highlight", "enter", "exit", "unhighlight"] },
        { ["highlight", "enter", "unhighlight", "exit"] },
        { ["disable", "enable"] },
        { ["enter", "disable", "enable", "exit"] },
        { ["highlight", "disable", "enable", "unhighlight"] },
        { ["disable", "highlight", "unhighlight", "enable"] },
        { ["enter", "highlight", "disable", "enable", "unhighlight", "exit"] },
        { ["disable", "enter", "exit", "enable"] },
    };

    [Theory]
    [MemberData(nameof(SwapOrders))]
    public void ColourSwapsInAnyOrderComeBackToTheOriginalColour(string[] steps)
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        foreach (var step in steps)
        {
            // There is no default case, so the step names in SwapOrders have to match these
            // exactly to have an effect.
            switch (step)
            {
                case "enter": button.OnPointerEnter(Pointer()); break;
                case "exit": button.OnPointerExit(Pointer()); break;
                case "highlight": button.setHighlight(true); break;
                case "unhighlight": button.setHighlight(false); break;
                case "disable": button.setInteractible(false); break;
                case "enable": button.setInteractible(true); break;
            }
        }
        Assert.Equal(Base, button.getBGColorName());
        // Checks the image as well as the stored name, since the two could drift apart.
        Assert.Equal(KXUtilsColour(Base), button.m_background!.Color);
        Assert.Equal(TextStyle, button.getTextColorName());
    }

    [Fact]
    public void SwapsShowTheirColourWhileOn()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        button.OnPointerEnter(Pointer());
        Assert.Equal(Hover, button.getBGColorName());
        Assert.Equal(HoverText, button.getTextColorName());
        button.setHighlight(true);
        // The pointer is still over the button, so this shows that highlight wins over hover.
        Assert.Equal(Highlight, button.getBGColorName());
        button.OnPointerExit(Pointer());
        button.setInteractible(false);
        // The highlight was never switched off, so the disabled colour wins over it as well.
        Assert.Equal(Disabled, button.getBGColorName());
        Assert.False(button.Interactable);
    }

    [Fact]
    public void ColourSetDuringHoverSurvivesTheExit()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        button.OnPointerEnter(Pointer());
        button.setBGColor("#ABCDEF", false);
        button.OnPointerExit(Pointer());
        // The exit must keep a colour set during the hover and not put back the one saved on
        // entry. restoreStyle then returns to the colour given to initBGStyle.
        Assert.Equal("#ABCDEF", button.getBGColorName());
        button.restoreStyle();
        Assert.Equal(Base, button.getBGColorName());
    }

    [Fact]
    public void DisablingWithoutADisabledColourOnlyChangesInteractability()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices, colours: false);
        button.setInteractible(false);
        Assert.False(button.Interactable);
        // With no disabled colour there is nothing to swap to, so the base colour has to stay.
        Assert.Equal(Base, button.getBGColorName());
    }

    [Fact]
    public void HiddenButtonAndInactiveButtonLeaveNothingBehind()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        devices.Frame();
        devices.Frame();
        button.OnPointerEnter(Pointer());
        // Hiding comes without a pointer exit, so the button has to drop its hover colour by
        // itself.
        button.show(false);
        Assert.Equal(Base, button.getBGColorName());
        button.show(true);
        button.onDown();
        // Deactivating while pressed must clear both the held state and the unread press, as no
        // onUp follows.
        button.setActive(false, true);
        Assert.False(button.isPressed());
        Assert.False(button.isDown());
        Assert.False(button.Node.ActiveSelf);
    }

    [Fact]
    public void IconAtShowsOneAndOutOfRangeHidesAll()
    {
        using var devices = new ScriptedDevices();
        var button = CreateButton(devices);
        var icons = new SceneNode[3];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = new SceneNode("icon" + i);
            icons[i].SetParent(button.Node);
        }
        button.m_icons = icons;
        // All three icons start active, so this must hide the other two as well as show the chosen
        // one. Index 7 lies beyond the three icons and must hide them all without throwing.
        button.showIconAt(1);
        Assert.Equal([false, true, false], icons.Select(n => n.ActiveSelf));
        button.showIconAt(7);
        Assert.All(icons, n => Assert.False(n.ActiveSelf));
    }

    private static Color KXUtilsColour(string code) => Breakline.Framework.Core.KXUtils.HexToColor(code);
}
