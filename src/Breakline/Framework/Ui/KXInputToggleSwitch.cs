using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>An on/off switch drawn by two objects; a click flips it and tells the screen in the next frame.</summary>
public class KXInputToggleSwitch : Component
{
    public SceneNode? m_on;
    public SceneNode? m_off;
    public bool m_interactive = true;

    private bool __isOn = true;
    private Action? __changeCallback;

    public virtual void setParams(object? parameters)
    {
    }

    public void setOnChangeCallback(Action? callback) => __changeCallback = callback;

    public string getValue() => __isOn ? "1" : "0";

    public bool getValueToBool() => __isOn;

    /// <summary>Reads the text as the toggle does ("true", "false" in any case, or "1"), so both agree on "true".</summary>
    public void setValue(string? text)
    {
        __isOn = KXString.ParseBool(text, false);
        refreshView();
    }

    public void setValue(bool value)
    {
        __isOn = value;
        refreshView();
    }

    public virtual void refreshView()
    {
        m_on?.SetActive(__isOn);
        m_off?.SetActive(!__isOn);
    }

    public void onBtnClick()
    {
        if (!m_interactive)
        {
            return;
        }
        __isOn = !__isOn;
        refreshView();
        if (__changeCallback != null)
        {
            KXEventProcessor.QueueEvent(__changeCallback);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        m_on = map.Map(m_on);
        m_off = map.Map(m_off);
        __changeCallback = null;
    }
}
