/*
 * Supplies the names the shell takes from the desktop configuration when
 * QVShellHooks.DesktopConfig finds none registered, building translation keys that KXLocalization
 * resolves at each call.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.App.Shell;

/// <summary>Gives the desktop configuration's fixed names without the desktop: no cameras, translated trick and creator names, both sports.</summary>
public sealed class QVNullDesktopConfigHooks : IQVDesktopConfigHooks
{
    public const string PATH_TO_RESOURCE_BRAND_IMG = "Engine/Rider/brands/";

    public static readonly QVNullDesktopConfigHooks Instance = new();

    /// <summary>
    /// One array serves all callers of getSports, so its contents must not change.
    /// </summary>
    private static readonly int[] s_sports = [1, 2];

    private QVNullDesktopConfigHooks()
    {
    }

    public string getBrandImagePath() => PATH_TO_RESOURCE_BRAND_IMG;

    public IReadOnlyList<string> GetCameras() => [];

    public string GetTrickName(string _trickCode) => KXLocalization.Localize("trick_name_" + _trickCode);

    /// <summary>
    /// Only a community wave has its owner's name filled into the text; any other wave, null
    /// included, gets the plain freeride label.
    /// </summary>
    public string GetWaveCreatorName(QVConfigWave _wave) => _wave is QVConfigCommunityWave community
        ? KXLocalization.LocalizeAndReplace("list_item_wave_type_community", community.getOwnerName())
        : KXLocalization.Localize("list_item_wave_type_freeride");

    public IReadOnlyList<int> getSports() => s_sports;
}
