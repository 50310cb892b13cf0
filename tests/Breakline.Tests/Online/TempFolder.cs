namespace Breakline.Tests.Online;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string _prefix = "breakline-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), _prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(params string[] _parts) => System.IO.Path.Combine([Path, .. _parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // Left for the system's cleaning; the next test uses its own folder.
        }
    }
}
