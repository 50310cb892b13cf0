/*
 * Drives one labelled text field and compares what it shows with what it reports. Most tests open
 * it inside the input-text popup of their own UI root; one builds it by hand from scene nodes so
 * that it has no title. Label visibility is asserted straight after an edit, while change and
 * focus reports are asserted only once frames have been stepped. xUnit makes a new instance per
 * test, so m_game enters the test game before each body runs.
 */
using Breakline.App.Popups;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Tests.App.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Popups;

/// <summary>The labelled text field: title and placeholder follow the text, focus lights the underline, secrets stay masked.</summary>
public sealed class QVInputTextTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The popup starts with an empty value and no answer callback. Its field is read with no frame
    /// in between, so opening has to build the module at once.
    /// </summary>
    private static QVInputText OpenField(UiRootFrontEnd fe)
    {
        fe.Ui.show_popup_inputText("t", "common_help", "", null);
        return fe.Module<QVPopupInputText>().m_input!;
    }

    [Fact]
    public void TheTitleRisesWithTheFirstCharacterAndThePlaceholderComesBackWhenEmptied()
    {
        using var fe = new UiRootFrontEnd();
        var field = OpenField(fe);
        var changes = new List<string>();
        field.setValueChangedCallback(changes.Add);
        Assert.False(field.m_title!.Node.ActiveSelf);
        Assert.True(field.m_titlePlaceholder!.Node.ActiveSelf);
        Assert.Equal("Help", field.m_titlePlaceholder.getShownText());

        field.m_input!.Text = "a";
        Assert.True(field.m_title.Node.ActiveSelf);
        Assert.False(field.m_titlePlaceholder.Node.ActiveSelf);
        field.m_input.Text = "";
        Assert.False(field.m_title.Node.ActiveSelf);
        Assert.True(field.m_titlePlaceholder.Node.ActiveSelf);
        // The labels have already switched, but the callback waits for a frame. That frame then
        // delivers both edits in order rather than only the final empty text.
        Assert.Empty(changes);
        fe.Frames();
        Assert.Equal(["a", ""], changes);
    }

    [Fact]
    public void WithoutATitleThePlaceholderShowsOnlyWhileTheFieldIsBlank()
    {
        using var fe = new UiRootFrontEnd();
        var scene = fe.Host.Scene;
        var root = scene.CreateNode("field");
        root.AddComponent(new RectTransform());
        var hint = scene.CreateNode("hint", root);
        hint.AddComponent(new UiText());
        var placeholder = hint.AddComponent(new KXText());
        var input = scene.CreateNode("input", root).AddComponent(new KXInputText());
        // The title is left unset, so the placeholder has to work without one.
        var field = root.AddComponent(new QVInputText { m_titlePlaceholder = placeholder, m_input = input, m_trCode = "common_help" });
        Assert.True(hint.ActiveSelf);
        field.setValue("x");
        Assert.False(hint.ActiveSelf);
        // Three spaces count as blank, so the hint returns although the text is not empty.
        field.setValue("   ");
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void FocusIsReportedOncePerChangeAndColoursTheUnderline()
    {
        using var fe = new UiRootFrontEnd();
        var field = OpenField(fe);
        var focus = new List<bool>();
        field.setFocusChangedCallback(focus.Add);
        // The popup focuses its field by itself. Three frames still give a single true, so focus
        // is reported on a change and not on each frame.
        fe.Frames(3);
        Assert.Equal([true], focus);
        Assert.Equal(KXStylesheet.GetColor(QVInputText.COLOR_FOCUSED), field.m_separator!.Color);
        field.m_input!.DeactivateInputField();
        fe.Frames(3);
        Assert.Equal([true, false], focus);
        Assert.Equal(KXStylesheet.GetColor(QVInputText.COLOR_UNFOCUSED), field.m_separator.Color);
    }

    [Fact]
    public void ErrorsShowTranslatedInTheirColourAndResetEmptiesThem()
    {
        using var fe = new UiRootFrontEnd();
        var field = OpenField(fe);
        // The first argument is a translation key, shown as Help, and the third names the
        // stylesheet colour.
        field.setError("common_help", true, "txt_error");
        Assert.Equal("Help", field.m_error!.getShownText());
        Assert.Equal(KXStylesheet.GetColor("txt_error"), field.m_error.Text!.Color);
        field.resetError();
        Assert.Equal("", field.m_error.getShownText());
    }

    [Fact]
    public void APasswordFieldShowsOnlyMasksAndGivesTheSecretBackUntrimmed()
    {
        using var fe = new UiRootFrontEnd();
        var field = OpenField(fe);
        field.m_inputType = QVInputText.InputType.Password;
        field.reset();
        field.setValue(" hunter2 ");
        Assert.True(field.isPassword());
        // Nine masks stand for seven characters plus the leading and trailing space, and getValue
        // returns both spaces as well.
        Assert.Equal("*********", field.m_input!.TextComponent!.Text);
        Assert.Equal(" hunter2 ", field.getValue());
        // String forms easily end up in logs and assertion messages, so neither the field nor its
        // inner input may spell out the secret.
        Assert.DoesNotContain("hunter2", field.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", field.m_input.ToString(), StringComparison.Ordinal);
    }
}
