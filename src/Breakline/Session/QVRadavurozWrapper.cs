namespace Breakline.Session;

/// <summary>The ride sessions' door to the highlights-capture service; the null service until a build brings one.</summary>
public sealed class QVRadavurozWrapper(IQVCaptureService? _service = null)
{
    public IQVCaptureService Service { get; } = _service ?? QVNullCaptureService.Instance;

    public bool IsInstalled() => Service.isInstalled();

    public bool IsRunning() => Service.isRunning();

    public void OpenGamePage() => Service.openGamePage();
}
