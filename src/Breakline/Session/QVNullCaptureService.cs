namespace Breakline.Session;

/// <summary>Gives no capture service: reports not installed.</summary>
public sealed class QVNullCaptureService : IQVCaptureService
{
    public static readonly QVNullCaptureService Instance = new();

    private QVNullCaptureService()
    {
    }

    public bool isInstalled() => false;

    public bool isRunning() => false;

    public void openGamePage()
    {
    }
}
