namespace Breakline.App.Maps;

/// <summary>The pin of a cluster: its title (the number of spots) always shows, and only its outer shape changes colour.</summary>
public sealed class QVMapClusterWidget : QVMapPinWidget
{
    public const string TEMPLATE_NAME_CLUSTER = "map_cluster";

    public const string COLOR_CLUSTER = "map_pin_cluster";

    private const string COLOR_CLUSTER_ACTIVE = COLOR_CLUSTER + SUFFIX_ACTIVE;

    public override void showActiveState(bool _active) => m_pinBg?.setColor(_active ? COLOR_CLUSTER_ACTIVE : COLOR_CLUSTER, false);
}
