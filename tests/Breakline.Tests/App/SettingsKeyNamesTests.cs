/*
 * Loads a language's packaged texts, then checks what the settings widget shows for keys and
 * gamepad inputs.
 */
using Breakline.App;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App;

/// <summary>The settings rows name keys and gamepad inputs in the player's language, never by their raw ids.</summary>
public sealed class SettingsKeyNamesTests
{
    /// <summary>
    /// Entered before each case, since xUnit builds a new instance of the class for every one.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    [InlineData("en-us", KeyCode.Space, "Space")]
    [InlineData("fr-fr", KeyCode.Space, "Espace")]
    [InlineData("fr-fr", KeyCode.Escape, "Échap")]
    [InlineData("fr-fr", KeyCode.UpArrow, "\u2191")]
    [InlineData("fr-fr", KeyCode.K, "K")]
    public void AKeyIsNamedInTheLanguage(string _language, KeyCode _key, string _text)
    {
        // The instance is not kept: KeyText finds the texts through what load leaves behind.
        new KXLocalization().load("config/tr/" + _language);

        Assert.Equal(_text, QVSettingsKeyWidget.KeyText(_key));
    }

    [Theory]
    [InlineData("en-us")]
    [InlineData("fr-fr")]
    public void EveryGamepadInputHasItsOwnText(string _language)
    {
        new KXLocalization().load("config/tr/" + _language);
        var texts = Enum.GetValues<KXInputAction.GamepadAction>().Select(QVSettingsKeyWidget.GamepadText).ToList();

        // A text equal to the enum name would mean a raw id is shown.
        Assert.All(Enum.GetValues<KXInputAction.GamepadAction>(), a => Assert.NotEqual(a.ToString(), QVSettingsKeyWidget.GamepadText(a)));
        // Two inputs sharing a text would make their rows indistinguishable.
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }
}
