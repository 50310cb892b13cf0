namespace Breakline.App.Shell;

/// <summary>What the shell asks of the ride sessions.</summary>
public interface IQVSessionHooks
{
    /// <summary>Opens the highlights-capture service's page of the game, when the build has one.</summary>
    void OpenCaptureGamePage();

    /// <summary>"wave_" followed by the wave number.</summary>
    string CreateWaveFileName(int _waveNumber);
}
