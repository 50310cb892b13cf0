using Breakline.Framework.Core;

namespace Breakline.App.Shell;

/// <summary>Gives no ride sessions: there is no capture page to open; wave files are still named the usual way.</summary>
public sealed class QVNullSessionHooks : IQVSessionHooks
{
    public static readonly QVNullSessionHooks Instance = new();

    private QVNullSessionHooks()
    {
    }

    public void OpenCaptureGamePage()
    {
    }

    public string CreateWaveFileName(int _waveNumber) => "wave_" + KXCulture.IntToString(_waveNumber);
}
