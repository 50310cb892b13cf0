using Breakline.App.Shell;

namespace Breakline.Session;

/// <summary>What the ride sessions answer the shell: wave file names and the capture service's page.</summary>
public sealed class QVSessionHooks(QVRadavurozWrapper _capture) : IQVSessionHooks
{
    /// <summary>Makes these the shell's answers; a front-end does it at start.</summary>
    public static QVSessionHooks Install(QVRadavurozWrapper _capture)
    {
        var hooks = new QVSessionHooks(_capture);
        QVShellHooks.Session = hooks;
        return hooks;
    }

    public QVRadavurozWrapper Capture { get; } = _capture;

    public void OpenCaptureGamePage() => Capture.OpenGamePage();

    public string CreateWaveFileName(int _waveNumber) => QVGamePlayCtrl.CreateWaveFileName(_waveNumber);
}
