namespace Breakline.Online;

/// <summary>Keeps nothing: no queued rides and no cached content, and nothing to load.</summary>
public sealed class QVNullOfflineStore : IQVOfflineStore
{
    public static readonly QVNullOfflineStore Instance = new();

    public void load()
    {
    }
}
