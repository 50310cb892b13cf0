using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.App.Widgets;

/// <summary>A page counter ("2 / 5") with previous and next buttons whose events the page template wires.</summary>
public sealed class QVPaginationWidget : Component
{
    public KXText? m_title;
    public KXText? m_subtitle;
    public KXButton? m_btnPrevious;
    public KXButton? m_btnNext;
    public UiEvent m_OnPrevious = new();
    public UiEvent m_OnNext = new();

    public void init(int _page, int _nbPages, string? _subTitle, bool _translateSubtitle)
    {
        m_title?.setText(KXCulture.IntToString(_page + 1) + " / " + KXCulture.IntToString(_nbPages), false);
        m_subtitle?.setText(_subTitle ?? "", _translateSubtitle);
        m_btnPrevious?.setInteractible(_page > 0);
        m_btnNext?.setInteractible(_page < _nbPages - 1);
    }

    public void onBtnPrevious() => m_OnPrevious.Invoke();

    public void onBtnNext() => m_OnNext.Invoke();

    // A copy's events start empty: their listeners belong to the page the original sits on.
    protected override void OnCloned(CloneMap map)
    {
        m_OnPrevious = new UiEvent();
        m_OnNext = new UiEvent();
    }
}
