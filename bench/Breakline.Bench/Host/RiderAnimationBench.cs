using BenchmarkDotNet.Attributes;
using Breakline.Host.Animation;
using Breakline.Host.Models;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Bench.Host;

/// <summary>
/// One frame of the dressed rider: the state machine evaluated (a riding blend tree, or a cross-fade between two
/// states), the pose written to the bones, and the body, T-shirt and boardshort of one detail level skinned on the
/// CPU. Target well under 0.5 ms a frame; the allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RiderAnimationBench
{
    private Animator m_animator = null!;
    private SkinnedMeshRenderer[] m_skins = [];
    private SceneNode m_neck = null!;
    private int m_frame;

    [Params(false, true)]
    public bool HighDetail { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var model = ModelAsset.Load(resources, "Engine/Rider/Models/surfer") ?? throw new InvalidOperationException("no surfer model");
        var root = model.Instantiate(new SceneGraph(), null);
        var version = root.Find("surfer_frontside")!;
        var detail = version.Find(HighDetail ? "HighPoly" : "LowPoly")!;
        m_skins = detail.GetComponentsInChildren<SkinnedMeshRenderer>().ToArray();
        m_neck = version.Find("Square_Ctrl/Surfboard/Body_Ctrl/group1/Hips/Chest_lower/Chest_mid/Chest_upper/Neck")!;
        m_animator = root.AddComponent(new Animator
        {
            Avatar = version,
            Controller = AnimatorController.Load(resources, "Engine/Rider/Models/surfer_frontside"),
        });
        m_animator.SetTrigger("takeoff_start");
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    /// <summary>A riding frame: lean and height change, every few frames a claim toggles, so cross-fades run too.</summary>
    [Benchmark]
    public float Frame()
    {
        m_frame++;
        m_animator.SetFloat("rider_angle", MathF.Sin(m_frame * 0.05f));
        m_animator.SetFloat("rider_height", MathF.Cos(m_frame * 0.03f) * 0.8f);
        if (m_frame % 30 == 0)
        {
            m_animator.SetBool("barrel_claim", m_frame % 60 == 0);
        }
        if (m_frame % 90 == 0)
        {
            m_animator.SetTrigger("takeoff_end");
        }
        m_animator.Evaluate(1f / 60f);
        foreach (var skin in m_skins)
        {
            skin.UpdateSkin();
        }
        // The camera follows the neck bone every frame.
        return m_neck.Position.Y;
    }
}
