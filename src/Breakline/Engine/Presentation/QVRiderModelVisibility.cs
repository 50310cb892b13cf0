using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>Shows the placeholder rider only while the plain display is shown and not faded out.</summary>
public sealed class QVRiderModelVisibility : Component
{
    public QVPlainRiderDisplay? m_display;
    public QVRiderPlaceholderModel? m_model;

    private bool __visible = true;

    public override void Update(float deltaTime)
    {
        if (m_display == null || m_model == null)
        {
            return;
        }
        var visible = !m_display.IsHidden && m_display.Alpha > 0f;
        if (visible == __visible)
        {
            return;
        }
        __visible = visible;
        m_model.Board?.SetActive(visible);
        m_model.Body?.SetActive(visible);
        m_model.Head?.SetActive(visible);
    }
}
