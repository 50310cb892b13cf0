namespace Breakline.Host.Storage;

/// <summary>The kind of value a key of the key-value store holds.</summary>
public enum StoredValueKind
{
    Int,
    Float,
    String,
}
