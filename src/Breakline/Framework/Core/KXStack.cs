namespace Breakline.Framework.Core;

/// <summary>A plain stack over one list, bottom first, for screen history and covered popups. Not synchronised.</summary>
public class KXStack<T>
{
    private readonly List<T> __list = new();

    public void push(T item) => __list.Add(item);

    /// <summary>Removes and returns the top item; none (the default) when the stack is empty.</summary>
    public T? pop()
    {
        if (__list.Count == 0)
        {
            return default;
        }
        var top = __list[^1];
        __list.RemoveAt(__list.Count - 1);
        return top;
    }

    public void pop(int count)
    {
        for (var k = 0; k < count && __list.Count > 0; k++)
        {
            __list.RemoveAt(__list.Count - 1);
        }
    }

    public T? getTop() => __list.Count == 0 ? default : __list[^1];

    public int count() => __list.Count;

    public void clear() => __list.Clear();

    /// <summary>The stack's own list, bottom first (not a copy).</summary>
    public List<T> getList() => __list;
}
