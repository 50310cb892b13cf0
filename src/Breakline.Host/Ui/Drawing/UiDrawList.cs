namespace Breakline.Host.Ui.Drawing;

/// <summary>
/// What the UI draws this frame, in hierarchy order: quads, sliced sprites, text runs and the clips of scroll
/// views. Kept from frame to frame, so filling it again allocates nothing once it has grown to the page's size.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] m_commands = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => m_commands.AsSpan(0, Count);

    public ref UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref m_commands[index];
        }
    }

    public void Clear()
    {
        // Drop the references so textures and strings of the last frame are not held alive here.
        Array.Clear(m_commands, 0, Count);
        Count = 0;
    }

    /// <summary>Appends an entry and returns it for filling in.</summary>
    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == m_commands.Length)
        {
            Array.Resize(ref m_commands, m_commands.Length * 2);
        }
        ref var c = ref m_commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
