/*
 * Checks that a list given a user settings value builds a dedicated row for it, which carries the
 * value's id and passes its change notice to the callback supplied with the value.
 */
using Breakline.App;
using Breakline.Content.Settings;
using Breakline.Framework.Ui;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.App;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(Breakline.Tests.Framework.SingletonCollection.Name)]
public class QVListItemSettingsValueTests
{
    [Fact]
    public void ASettingsValueGetsItsOwnRowWhoseChangesReachTheListsOwner()
    {
        using var f = new ListFixture<QVList>(register: QVAppComponentTypes.Register);
        var value = QVUserSettingsValue.Create(true, "game.sound.music", false);
        var changes = 0;
        var row = f.List.addUserSettingsValue(value, () => changes++);
        f.Frame();

        var settings = Assert.IsType<QVListItem_settingsValue>(row);
        Assert.Same(value, settings.getItem());
        Assert.Equal(value.getId(), settings.getId());
        Assert.False(settings.isSelected());
        // For game.sound.music the title is only the last dotted part.
        Assert.Equal("music", settings.m_title!.Text);
        settings.notifyChanged();
        Assert.Equal(1, changes);
        Assert.True(f.List.hasItemWithId(value.getId()));
    }
}
