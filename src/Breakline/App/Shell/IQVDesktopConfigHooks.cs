using Breakline.Content.Catalogue;

namespace Breakline.App.Shell;

/// <summary>What the shell reads of the desktop configuration: cameras, trick and creator names, sports, the brand images' folder.</summary>
public interface IQVDesktopConfigHooks
{
    /// <summary>Resource folder of the brand images.</summary>
    string getBrandImagePath();

    /// <summary>The ride camera codes in cycling order.</summary>
    IReadOnlyList<string> GetCameras();

    string GetTrickName(string _trickCode);

    /// <summary>"Official" for a freeride wave, the owner's credit for a community wave.</summary>
    string GetWaveCreatorName(QVConfigWave _wave);

    /// <summary>The sport ids, surf 1 then bodyboard 2.</summary>
    IReadOnlyList<int> getSports();
}
