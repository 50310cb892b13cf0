namespace Breakline.Host.Input;

/// <summary>The keyboard as the game reads it: keys held, pressed this frame, released this frame.</summary>
public sealed class Keyboard
{
    private readonly ButtonEdges m_keys = new(KeyCodeNames.Count);
    private readonly List<int> m_typed = new();

    /// <summary>A keyboard is present.</summary>
    public bool IsPresent { get; private set; }

    /// <summary>Characters typed this frame, Unicode codepoints in typing order; text fields read them.</summary>
    public IReadOnlyList<int> TypedCharacters => m_typed;

    /// <summary>True while the key is held. Keys outside the enum answer false.</summary>
    public bool GetKey(KeyCode key) => KeyCodeNames.IsDefined(key) && m_keys.Held((int)key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => KeyCodeNames.IsDefined(key) && m_keys.Pressed((int)key);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(KeyCode key) => KeyCodeNames.IsDefined(key) && m_keys.Released((int)key);

    /// <summary>The first key, in key order (not press order), that went down this frame; None when none did.</summary>
    public KeyCode FirstKeyDown()
    {
        foreach (var key in KeyCodeNames.AllKeys)
        {
            if (m_keys.Pressed((int)key))
            {
                return key;
            }
        }
        return KeyCode.None;
    }

    /// <summary>True when any key is held.</summary>
    public bool AnyKey()
    {
        foreach (var key in KeyCodeNames.AllKeys)
        {
            if (m_keys.Held((int)key))
            {
                return true;
            }
        }
        return false;
    }

    internal void Update(RawInputState raw)
    {
        IsPresent = raw.KeyboardPresent;
        m_typed.Clear();
        if (raw.KeyboardPresent)
        {
            m_typed.AddRange(raw.TypedCharacters);
        }
        m_keys.Update(raw.KeysHeld, raw.KeysTapped, raw.KeyboardPresent);
    }
}
