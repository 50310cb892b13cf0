using Breakline.App.Screens;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App;

/// <summary>
/// The list row of one settings entry: its translated title, coloured while the entry has an unsaved change,
/// and the one editor its type needs (a toggle, the binding of a key, or a button opening the option list).
/// After an edit it tells the screen on the next frame.
/// </summary>
public class QVListItem_settingsValue : QVListItem, IQVOnChangedRow
{
    public const string TEMPLATE_NAME = "list_item_settings_value";
    public const string STYLE_CHANGED = "txt_white";
    public const string STYLE_UNCHANGED = "txt_light";

    public KXText? m_title;
    public KXInputToggle? m_toggle;

    public QVSettingsKeyWidget? m_keyWidget;

    public KXButton? m_txtButton;

    private Action? __callback;
    private bool __listening;

    /// <summary>The popups the row opens; the settings screen hands its own.</summary>
    public IQVSettingsPopups Popups { get; set; } = QVNoSettingsPopups.Instance;

    public new QVUserSettingsValue? getItem() => base.getItem() as QVUserSettingsValue;

    public void setOnChangedCallback(Action? _callback) => __callback = _callback;

    public override void init()
    {
        var value = getItem();
        if (value == null)
        {
            return;
        }
        if (!__listening && m_toggle != null)
        {
            __listening = true;
            m_toggle.OnValueChanged.AddListener(onToggleChanged);
        }
        m_title?.setText("common_settings_value_" + value.getCode(), true);
        refreshColor(value.hasChanged());
        setValue(value);
    }

    public void refreshColor(bool _hasChanged) => m_title?.setStyle(_hasChanged ? STYLE_CHANGED : STYLE_UNCHANGED);

    public void setValue(QVUserSettingsValue _value)
    {
        m_toggle?.Node.SetActive(false);
        m_keyWidget?.Node.SetActive(false);
        m_txtButton?.Node.SetActive(false);
        if (_value.isBool() && m_toggle != null)
        {
            m_toggle.Node.SetActive(true);
            m_toggle.SetIsOnWithoutNotify(KXString.ParseBool(_value.getValue(), false));
        }
        else if (_value.isKey() && m_keyWidget != null)
        {
            m_keyWidget.Node.SetActive(true);
            m_keyWidget.setKey(_value.getValueToKeyCode());
        }
        else if (_value.isList() && m_txtButton != null)
        {
            m_txtButton.Node.SetActive(true);
            m_txtButton.setText(_value.getValueLabelFromList(), false);
        }
    }

    public void onToggleChanged(bool _flag)
    {
        var value = getItem();
        if (value == null)
        {
            return;
        }
        value.editValue(_flag);
        emitChanged(value);
    }

    public void onTxtBtnClick()
    {
        var value = getItem();
        if (value == null || !value.isList())
        {
            return;
        }
        Popups.show_popup_inputList("common_settings_value_" + value.getCode(), value.getListOptions(), value.getValueToString(), (ok, option) =>
        {
            if (!ok || IsDestroyed)
            {
                return;
            }
            value.editValue(option);
            m_txtButton?.setText(value.getValueLabelFromList(), false);
            emitChanged(value);
        });
    }

    /// <summary>
    /// The next (+1) or previous (−1) option of a list entry, without the option popup, for the arrow keys and the
    /// pad; a switch flips either way. Nothing past either end, nor on a key entry; true when the value changed.
    /// </summary>
    public bool stepOption(int _delta)
    {
        var value = getItem();
        if (value == null)
        {
            return false;
        }
        if (value.isBool() && m_toggle != null)
        {
            m_toggle.IsOn = !m_toggle.IsOn;
            return true;
        }
        if (!value.isList())
        {
            return false;
        }
        var keys = value.getListOptions().Keys.ToList();
        var current = keys.IndexOf(value.getValueToString());
        // A stored value the list does not offer steps onto the list's first or last option.
        var next = current < 0 ? (_delta > 0 ? 0 : keys.Count - 1) : current + _delta;
        if (next < 0 || next >= keys.Count)
        {
            return false;
        }
        value.editValue(keys[next]);
        m_txtButton?.setText(value.getValueLabelFromList(), false);
        emitChanged(value);
        return true;
    }

    public override void handleClick()
    {
        var value = getItem();
        if (value == null)
        {
            return;
        }
        if (value.isBool() && m_toggle != null)
        {
            m_toggle.IsOn = !m_toggle.IsOn;
        }
        else if (value.isKey())
        {
            Popups.show_popup_inputKey(m_title?.getShownText() ?? "", value.getValueToKeyCode(), (ok, binding) =>
            {
                if (!ok || IsDestroyed)
                {
                    return;
                }
                value.editValue(binding);
                setValue(value);
                emitChanged(value);
            });
        }
    }

    public void emitChanged(QVUserSettingsValue _value)
    {
        refreshColor(_value.hasChanged());
        if (__callback != null)
        {
            KXEventProcessor.QueueEvent(__callback);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_toggle = map.Map(m_toggle);
        m_keyWidget = map.Map(m_keyWidget);
        m_txtButton = map.Map(m_txtButton);
        __callback = null;
        __listening = false;
    }
}
