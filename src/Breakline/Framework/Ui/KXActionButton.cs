namespace Breakline.Framework.Ui;

/// <summary>What the on-screen ride controls do to any of their controls, buttons and the steering slider alike.</summary>
public interface KXActionButton
{
    void reset();

    void setActive(bool active, bool available);

    void setHighlight(bool active);
}
