using Breakline.App.Popups;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The community search page: the lists page with a search field above it.</summary>
public sealed class QVPlayCommunitySearchView : QVAbstractCommunityWaveView
{
    public QVInputText? m_input;

    private bool __internalSet;

    public bool isInternalSet() => __internalSet;

    /// <summary>Writes the remembered terms without that write counting as typing.</summary>
    public void initSearchValue(string text, Action<string> valueChanged, Action<bool> focusChanged)
    {
        if (m_input == null)
        {
            return;
        }
        __internalSet = true;
        m_input.reset();
        m_input.setValueChangedCallback(null);
        m_input.setValue(text);
        m_input.setValueChangedCallback(v =>
        {
            if (!__internalSet)
            {
                valueChanged(v);
            }
        });
        m_input.setFocusChangedCallback(focusChanged);
        __internalSet = false;
    }

    public void onBtnSearch() => onActionSecondary2();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_input = map.Map(m_input);
        __internalSet = false;
    }
}
