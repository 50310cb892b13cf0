namespace Breakline.Session;

/// <summary>The highlights-capture service the ride hands its moments to, as far as the ride screens need it.</summary>
public interface IQVCaptureService
{
    /// <summary>Whether the service is on this machine at all.</summary>
    bool isInstalled();

    /// <summary>Whether it is installed and running now, so highlights can be captured.</summary>
    bool isRunning();

    /// <summary>Opens the service's page of this game.</summary>
    void openGamePage();
}
