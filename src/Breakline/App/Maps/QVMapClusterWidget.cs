namespace Breakline.App.Maps;

/// <summary>The pin of a cluster: its title (the number of spots) always shows, and only its outer shape changes colour.</summary>
public sealed class QVMapClusterWidget : QVMapPinWidget
{
    public const string TEMPLATE_NAME_CLUSTER = "map_cluster";

    public const string COLOR_CLUSTER = "map_pin_cluster";

    public override void showActiveState(bool _active) => m_pinBg?.setColor(COLOR_CLUSTER + (_active ? SUFFIX_ACTIVE : ""), false);
}
