using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui.Widgets;

/// <summary>The invisible sheet behind an open dropdown list: a press anywhere outside the list lands here and closes it.</summary>
public sealed class UiDropdownBlocker : Component, IPointerClickHandler
{
    public UiDropdown? Dropdown { get; internal set; }

    protected internal override void OnCloned(CloneMap map) => Dropdown = map.Map(Dropdown);

    public void OnPointerClick(UiPointerEventData eventData) => Dropdown?.Hide();
}
