using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A rider's saved outfits of one sport, as the online records carry and send them.</summary>
public interface IQVLoadouts
{
    /// <summary>The sport the outfits are for; 0 when unknown.</summary>
    int getSport();

    /// <summary>The outfit the rider wears, or none.</summary>
    object? getActiveConfig();

    JSONObject exportToJSON();
}
