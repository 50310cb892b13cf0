/*
 * Adapts the toolkit toggle to text values, keeping no state besides IsOn.
 */
using Breakline.Framework.Core;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Framework.Ui;

/// <summary>A toggle whose value reads and writes as "1" / "0".</summary>
public class KXInputToggle : UiToggle
{
    public string getValue() => IsOn ? "1" : "0";

    public bool getValueToBool() => IsOn;

    /// <summary>
    /// False is the fallback, so text that can't be parsed switches the toggle off.
    /// </summary>
    public void setValue(string? text) => IsOn = KXString.ParseBool(text, false);

    public void setValue(bool value) => IsOn = value;

    public void initStyle(bool editable) => Interactable = editable;

    public void initContent(string? value) => setValue(value);
}
