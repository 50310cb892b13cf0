/*
 * Checks how a settings entry and the store of common user settings work together. An entry is
 * created from a start value and a dotted path, editValue changes it, and hasChanged compares it
 * with the value last saved. setSettingsValues then takes a list of entries, writes edited local
 * ones into the store and returns edited remote ones for sending. The last test covers the store
 * alone, copied and loaded from JSON.
 */
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;

namespace Breakline.Tests.Content;

public sealed class SettingsValueTests
{
    /// <summary>
    /// A path counts only when it splits into exactly three parts: two or four leave page, section
    /// and code all empty. An empty middle part is still a part, so game..playsound keeps its page
    /// and code.
    /// </summary>
    [Theory]
    [InlineData("game.sound.playsound", "game", "sound", "playsound")]
    [InlineData("game.sound", "", "", "")]
    [InlineData("a.b.c.d", "", "", "")]
    [InlineData("game..playsound", "game", "", "playsound")]
    public void PathsOfThreeParts(string path, string page, string section, string code)
    {
        var value = QVUserSettingsValue.Create(true, path, false);

        Assert.Equal((page, section, code), (value.getPage(), value.getSection(), value.getCode()));
    }

    [Fact]
    public void KeyEntriesCompareKeysOrGamepadActionsAndKeepTheirSourceUntouched()
    {
        var source = new KXInputAction(KeyCode.A);
        var key = QVUserSettingsValue.Create(source, "game.keys.jump", false);
        // A different object with the same key code is no change, because entries compare by key
        // and not by reference.
        key.editValue(new KXInputAction(KeyCode.A));
        Assert.False(key.hasChanged());
        key.editValue(new KXInputAction(KeyCode.B));
        Assert.True(key.hasChanged());
        Assert.Equal(KeyCode.A, source.getKeyCode());

        var pad = QVUserSettingsValue.Create(KXInputAction.GamepadAction.action1, "game.pad.jump", false);
        pad.editValue(new KXInputAction(KXInputAction.GamepadAction.action2));
        Assert.True(pad.hasChanged());
        pad.markSaved();
        Assert.False(pad.hasChanged());
    }

    [Fact]
    public void ListLabelsAndPages()
    {
        var options = new OrderedDictionary<string, string> { ["30"] = "30 fps", ["60"] = "60 fps" };
        var list = QVUserSettingsValue.Create("60", options, "display.video.fps", false);
        Assert.Same(options, list.getListOptions());
        Assert.Equal("60 fps", list.getValueLabelFromList());
        // An edit to a value outside the options is accepted; only its label falls back to n/a.
        list.editValue("45");
        Assert.Equal("n/a", list.getValueLabelFromList());

        var values = new[] { "general.a.x", "game.a.x", "general.b.y", "sound.a.z" }.Select(p => QVUserSettingsValue.Create(false, p, false)).ToList();
        Assert.Equal(["general", "game", "sound"], QVUserSettingsValue.DetectPages(values));
        Assert.Equal(2, QVUserSettingsValue.GetValuesForPage("general", values).Count);
        Assert.False(QVUserSettingsValue.HasChanges(values));
        Assert.False(QVUserSettingsValue.HasChanges(null));
    }

    [Fact]
    public void ApplyingWritesLocalEntriesAndReturnsRemoteOnesStillUnsaved()
    {
        var settings = new QVCommonUserSettings();
        var local = QVUserSettingsValue.Create(false, "game.hud.reversecontrols", false);
        // Holds true but is never edited, so the store must keep its own false for hide HUD.
        var other = QVUserSettingsValue.Create(true, "game.gameplay.hidehud", false);
        var remote = QVUserSettingsValue.Create(JSONObject.Parse("{\"newsletter\":0}"), "newsletter", false, "account.mail.newsletter", true);
        local.editValue(true);
        remote.editValue(true);

        var toSend = settings.setSettingsValues([local, other, remote]);

        Assert.True(settings.getReverseControls());
        Assert.False(settings.getHideHUD());
        Assert.Same(remote, Assert.Single(toSend));
        // The call marks the local entry saved but leaves the remote one changed, so it still
        // counts as unsaved until markSaved is called.
        Assert.True(remote.hasChanged());
        Assert.False(local.hasChanged());
        Assert.Equal("newsletter", remote.getRemoteKey());
    }

    [Fact]
    public void ACopyTakesEveryKeyAndAnAbsentObjectGivesTheDefaults()
    {
        var settings = new QVCommonUserSettings();
        settings.setPlaySound(false);
        settings.setGDPREnabled(true);
        var copy = new QVCommonUserSettings();

        copy.copy(settings);

        Assert.Equal(settings.exportToJSON().Print(), copy.exportToJSON().Print());
        // The string "1" reads as true, but the number 2 does not, so hide_hud ends up false.
        copy.loadFromJSON(JSONObject.Parse("{\"play_sound\":\"1\",\"hide_hud\":2}"));
        Assert.True(copy.getPlaySound());
        Assert.False(copy.getHideHUD());
        copy.loadFromJSON(null);
        Assert.True(copy.getPlayVoiceOver() && copy.getPlayMenuSound() && !copy.getGDPRAsked());
    }
}
