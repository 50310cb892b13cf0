namespace Breakline.Online;

/// <summary>The client's store of queued rides and cached content, as far as the client itself uses it.</summary>
public interface IQVOfflineStore
{
    /// <summary>Reads the store from its files.</summary>
    void load();
}
