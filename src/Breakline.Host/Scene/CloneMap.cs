namespace Breakline.Host.Scene;

/// <summary>
/// What a tree copy made of each node and component of the original, so a copied component can point its
/// references at the copy's own parts. References to things outside the copied tree map to themselves.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> m_copies;

    internal CloneMap(int capacity = 0)
    {
        m_copies = new(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>The copy of a node or component of the copied tree; anything else as it is.</summary>
    public T? Map<T>(T? original)
        where T : class =>
        original != null && m_copies.TryGetValue(original, out var copy) && copy is T mapped ? mapped : original;

    internal void Add(object original, object copy) => m_copies[original] = copy;
}
