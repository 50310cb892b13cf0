using BenchmarkDotNet.Attributes;
using Breakline.Bench.Engine;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Ui;

namespace Breakline.Bench.Frontends;

/// <summary>
/// Dressing the gear screens' rider after an equip, as a player clicking through the catalogue does: the item is
/// set on the outfit and the viewer's packaged rider is dressed again, alternating between two suits.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class AvatarViewerDressBench
{
    private GameHost m_host = null!;
    private QVAvatarViewer m_viewer = null!;
    private readonly QVRiderConfiguration m_outfit = new();
    private bool m_suit;

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        KXSceneUtils.Resources = m_host.Resources;
        var node = m_host.Scene.CreateNode("Viewer");
        node.AddComponent<RectTransform>();
        m_viewer = node.AddComponent(new QVAvatarViewer());
        m_viewer.start();
        if (m_viewer.getStage() == null)
        {
            throw new InvalidOperationException("the packaged riders could not be read");
        }
        m_viewer.selectSport(1);
        m_outfit.copy(QVRiderModelSet.DefaultOutfit(QVRiderModelSet.SURFER));
        m_viewer.setEquipment(m_outfit);
    }

    [GlobalCleanup]
    public void Cleanup() => RideBenchHost.Release(m_host);

    [Benchmark]
    public void EquipAndDress()
    {
        m_suit = !m_suit;
        m_outfit.setProductIDForProductType(QVRiderConfiguration.OBJECT_TYPE_WETSUIT,
            m_suit ? QVRiderConfiguration.OBJECT_SUBTYPE_FULLSUIT : QVRiderConfiguration.OBJECT_SUBTYPE_BOARDSHORT,
            m_suit ? "wetsuit_tidelorne_qv_fullsuit_fullsuit" : "wetsuit_tidelorne_qv_boardshort_boardshort", Color.Clear);
        m_viewer.setEquipment(m_outfit);
    }
}
