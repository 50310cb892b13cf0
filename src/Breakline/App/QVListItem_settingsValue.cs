using Breakline.Content.Settings;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App;

/// <summary>
/// The list row of one user settings value: its title, and the callback run after the user changed the value.
/// The settings screen grows it with the value's own editors (toggle, key binding, option list).
/// </summary>
public class QVListItem_settingsValue : QVListItem, IQVOnChangedRow
{
    public const string TEMPLATE_NAME = "list_item_settings_value";

    public UiText? m_title;

    private Action? __callback;

    public void setOnChangedCallback(Action? _callback) => __callback = _callback;

    /// <summary>Runs the change callback, when there is one; the value's editors call it after an edit.</summary>
    public void notifyChanged() => __callback?.Invoke();

    public override void init()
    {
        if (m_title != null && getItem() is QVUserSettingsValue value)
        {
            m_title.Text = value.getCode();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
    }
}
