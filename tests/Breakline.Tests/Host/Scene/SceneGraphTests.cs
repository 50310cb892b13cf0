/*
 * Exercises SceneGraph, SceneNode and Component: lifecycle calls, parenting, lookup, transforms
 * and copies of templates. Each test starts with a new scene and an empty log, as xUnit builds a
 * new instance for it. Recorder components write "name.event" entries to the shared log, so
 * comparing the whole list checks which calls came and in what order; many tests clear it after
 * setup to leave only the calls in question. Frames pass only when a test calls FixedUpdate,
 * Update or EndFrame, and a requested destruction is carried out in EndFrame.
 */
using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Scene;

public class SceneGraphTests
{
    private readonly SceneGraph m_scene = new();
    private readonly List<string> m_log = new();

    [Fact]
    public void ComponentGetsCreateThenEnableThenFrameCalls()
    {
        var node = m_scene.CreateNode("a");
        node.AddComponent(new Recorder("a", m_log));
        m_scene.FixedUpdate();
        m_scene.Update(0.02f);
        Assert.Equal(["a.create", "a.enable", "a.fixed", "a.update"], m_log);
    }

    [Fact]
    public void NodeOutsideSceneIsCreatedButNotEnabledUntilAdded()
    {
        var node = new SceneNode("free");
        node.AddComponent(new Recorder("a", m_log));
        // Creation does not wait for a scene; enabling does, and comes with AddRoot below.
        Assert.Equal(["a.create"], m_log);
        m_scene.AddRoot(node);
        Assert.Equal(["a.create", "a.enable"], m_log);
    }

    [Fact]
    public void InactiveNodesAndTheirChildrenGetNoCalls()
    {
        var parent = m_scene.CreateNode("p");
        var child = m_scene.CreateNode("c", parent);
        parent.AddComponent(new Recorder("p", m_log));
        child.AddComponent(new Recorder("c", m_log));
        m_log.Clear();

        parent.SetActive(false);
        // The parent is told before its children, both here and when it is switched on again.
        Assert.Equal(["p.disable", "c.disable"], m_log);
        m_log.Clear();
        m_scene.FixedUpdate();
        m_scene.Update(0.02f);
        Assert.Empty(m_log);
        // The child's own flag is untouched; only the state combined with its ancestors changes.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["p.enable", "c.enable"], m_log);
    }

    [Fact]
    public void ChildSwitchedOffStaysOffWhenItsParentComesBack()
    {
        var parent = m_scene.CreateNode("p");
        var child = m_scene.CreateNode("c", parent);
        child.AddComponent(new Recorder("c", m_log));
        // Switched off by its own flag first, so the parent's return has nothing to enable here.
        child.SetActive(false);
        parent.SetActive(false);
        m_log.Clear();
        parent.SetActive(true);
        m_scene.Update(0.02f);
        Assert.Empty(m_log);
    }

    [Fact]
    public void DisablingAComponentCallsOnDisableAndStopsItsUpdates()
    {
        var node = m_scene.CreateNode("a");
        var rec = node.AddComponent(new Recorder("a", m_log));
        m_log.Clear();

        rec.Enabled = false;
        m_scene.Update(0.02f);
        // Toggling the node while the component is off must add no calls: it has already had its
        // OnDisable, and its own switch still keeps it from being enabled.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(["a.disable"], m_log);

        rec.Enabled = true;
        m_scene.Update(0.02f);
        Assert.Equal(["a.disable", "a.enable", "a.update"], m_log);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var parent = m_scene.CreateNode("p");
        for (var i = 0; i < 3; i++)
        {
            m_scene.CreateNode("c" + i, parent).AddComponent(new Recorder("c" + i, m_log));
        }
        m_log.Clear();

        // The walk over the children must still see all of them while they are being destroyed.
        var seen = new List<string>();
        foreach (var child in parent.Children)
        {
            m_scene.Destroy(child);
            seen.Add(child.Name);
        }
        Assert.Equal(["c0", "c1", "c2"], seen);
        // Destroy only marks the nodes: the list keeps its three entries until EndFrame, while
        // IsDestroyed is true at once.
        Assert.Equal(3, parent.Children.Count);
        Assert.True(parent.Children[0].IsDestroyed);

        // A marked node gets no more updates, although its OnDisable has not run yet.
        m_scene.Update(0.02f);
        Assert.Empty(m_log);

        m_scene.EndFrame();
        // Each child is disabled and destroyed before the next one's turn, in the order of the
        // requests.
        Assert.Equal(["c0.disable", "c0.destroy", "c1.disable", "c1.destroy", "c2.disable", "c2.destroy"], m_log);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void DestroyedComponentCountsAsAbsentAtOnce()
    {
        var node = m_scene.CreateNode("a");
        var rec = node.AddComponent(new Recorder("a", m_log));
        // Only the component is destroyed here; its node lives on and loses it from Components at
        // EndFrame.
        m_scene.Destroy(rec);
        Assert.False(Component.IsAlive(rec));
        Assert.Null(node.GetComponent<Recorder>());
        m_scene.Update(0.02f);
        Assert.DoesNotContain("a.update", m_log);
        m_scene.EndFrame();
        Assert.Empty(node.Components);
    }

    [Fact]
    public void DestroyOfParentAndChildRunsOnDestroyOnce()
    {
        var parent = m_scene.CreateNode("p");
        var child = m_scene.CreateNode("c", parent);
        child.AddComponent(new Recorder("c", m_log));
        // The child is now marked on its own and is reached a second time through its parent,
        // which must not repeat its OnDestroy.
        m_scene.DestroyChildren(parent);
        m_scene.Destroy(parent);
        m_scene.EndFrame();
        // Passes only if exactly one entry equals this text; other entries, such as the disable
        // call, do not matter.
        Assert.Single(m_log, "c.destroy");
        Assert.Empty(m_scene.Roots);
    }

    [Fact]
    public void DestroyRequestedByOnDestroyRunsInTheSameEndOfFrame()
    {
        var a = m_scene.CreateNode("a");
        var b = m_scene.CreateNode("b");
        b.AddComponent(new Recorder("b", m_log));
        // The request for b arrives while EndFrame is already working on a, so a pass over only
        // the requests known at its start would leave b among the roots.
        a.AddComponent(new DestroyOnDestroy(m_scene, b));
        m_scene.Destroy(a);
        m_scene.EndFrame();
        Assert.Contains("b.destroy", m_log);
        Assert.Empty(m_scene.Roots);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextWalk()
    {
        var node = m_scene.CreateNode("a");
        var first = node.AddComponent(new Recorder("a", m_log));
        first.OnUpdate = r =>
        {
            // Clears itself first, so that the second Update does not add another component.
            r.OnUpdate = null;
            node.AddComponent(new Recorder("b", m_log));
        };
        m_scene.Update(0.02f);
        m_scene.Update(0.02f);
        // The new component is created and enabled at once, inside the first walk, but its first
        // update waits for the second.
        Assert.Equal(["a.create", "a.enable", "a.update", "b.create", "b.enable", "a.update", "b.update"], m_log);
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedAndTheOthersStillRun()
    {
        using var cap = Log.Capture();
        var node = m_scene.CreateNode("a");
        // Added before the other component, so b's update shows that the walk went on after the
        // exception.
        node.AddComponent(new Recorder("a", m_log)).OnUpdate = _ => throw new InvalidOperationException("boom");
        node.AddComponent(new Recorder("b", m_log));
        m_scene.Update(0.02f);
        Assert.Contains("b.update", m_log);
        Assert.True(cap.Contains(LogLevel.Error, "Recorder.Update"));
    }

    [Fact]
    public void ReparentingARootTakesItOutOfTheRootList()
    {
        var a = m_scene.CreateNode("a");
        var b = m_scene.CreateNode("b");
        b.AddComponent(new Recorder("b", m_log));
        m_log.Clear();
        b.SetParent(a);
        Assert.Equal([a], m_scene.Roots);
        m_scene.Update(0.02f);
        // A move between active places in one scene causes no disable and enable pair, and the
        // single update shows that b is not walked both as a root and as a child.
        Assert.Equal(["b.update"], m_log);

        b.SetParent(null);
        // A null parent puts the node back at the end of the root list and keeps it in the scene;
        // it does not detach it.
        Assert.Equal([a, b], m_scene.Roots);
        Assert.Same(m_scene, b.Scene);
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisables()
    {
        var off = m_scene.CreateNode("off");
        off.SetActive(false);
        var node = m_scene.CreateNode("n");
        node.AddComponent(new Recorder("n", m_log));
        m_log.Clear();
        node.SetParent(off);
        Assert.Equal(["n.disable"], m_log);
    }

    [Fact]
    public void NodeCannotBecomeItsOwnAncestor()
    {
        var a = m_scene.CreateNode("a");
        var b = m_scene.CreateNode("b", a);
        // b is already below a, so this would close a loop in which walks up or down the tree
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void FindByNameIsDepthFirstAndFindByPathFollowsNames()
    {
        var root = m_scene.CreateNode("root");
        var x = m_scene.CreateNode("x", root);
        // Made before its namesake directly under the root: the scene's search goes down through x
        // first and so meets the deeper node before the shallow one.
        var deep = m_scene.CreateNode("target", x);
        var shallow = m_scene.CreateNode("target", root);
        Assert.Same(deep, m_scene.Find("target"));
        // A node's Find follows a path from its direct children, so here the shallow node wins.
        Assert.Same(shallow, root.Find("target"));
        Assert.Same(deep, m_scene.FindPath("root/x/target"));
        Assert.Same(deep, root.Find("x/target"));
        Assert.Null(m_scene.FindPath("root/y"));
        Assert.Null(m_scene.Find("nothing"));
    }

    [Fact]
    public void WorldTransformComposesParentAndChild()
    {
        var parent = m_scene.CreateNode("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = m_scene.CreateNode("c", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about Y to (2, 0, 0),
        // then moved by the parent's (10, 0, 0) to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // The direction is turned like the position but keeps length 1 in spite of the parent's
        // scale.
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        // With keepWorld the local values are worked out anew, so the position and the turn once
        // given by the parent now belong to the child itself.
        child.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(0, 90, 0), child.EulerAngles);
    }

    [Fact]
    public void TemplateCopyUnderAParentGetsZeroTransformAndTheParentsLayer()
    {
        var template = BuildTemplate();
        var parent = m_scene.CreateNode("parent");
        parent.Layer = 5;
        parent.LocalPosition = new Vector3(1, 2, 3);

        var copy = m_scene.Instantiate(template, parent);

        Assert.Same(parent, copy.Parent);
        // The template's root stands at (7, 7, 7); under a parent that is dropped, so the copy
        // sits exactly on its parent.
        Assert.Equal(Vector3.Zero, copy.LocalPosition);
        Assert.Equal(Quaternion.Identity, copy.LocalRotation);
        Assert.Equal(Vector3.One, copy.LocalScale);
        // Layers 3 and 4 of the template both give way to the parent's 5, through the whole copy.
        Assert.All(new[] { copy, copy.Children[0] }, n => Assert.Equal(5, n.Layer));
        // The child keeps its own local transform; only the copy's root is reset.
        Assert.Equal(new Vector3(0, 1, 0), copy.Children[0].LocalPosition);

        // A layer given by the caller goes before the parent's 5, and it too reaches the children.
        var explicitLayer = m_scene.Instantiate(template, parent, layer: 8);
        Assert.Equal(8, explicitLayer.Children[0].Layer);
    }

    [Fact]
    public void TemplateCopyWithoutParentKeepsTheTemplatesTransformAndLayer()
    {
        var template = BuildTemplate();
        // The layer argument has no effect without a parent: the copy keeps 3 on its root and 4 on
        // the child.
        var copy = m_scene.Instantiate(template, null, layer: 9);
        Assert.Contains(copy, m_scene.Roots);
        Assert.Equal(new Vector3(7, 7, 7), copy.LocalPosition);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(4, copy.Children[0].Layer);
    }

    [Fact]
    public void TemplateCopyHasItsOwnComponentsAndLeavesTheTemplateAlone()
    {
        var template = BuildTemplate();
        var original = template.Children[0].GetComponent<Counter>()!;
        // Set before the copy is made, so finding 41 in the clone shows that current state is
        // copied, not just the component's type.
        original.Value = 41;
        m_log.Clear();

        var copy = m_scene.Instantiate(template, m_scene.CreateNode("p"));
        var cloned = copy.Children[0].GetComponent<Counter>()!;

        Assert.NotSame(original, cloned);
        Assert.Equal(41, cloned.Value);
        Assert.Same(copy.Children[0], cloned.Node);
        // The count is copied along with the other state, and then the clone's own OnCreate adds
        // one: 1 in the template becomes 2 in the copy.
        Assert.Equal(original.Created + 1, cloned.Created);
        Assert.True(cloned.IsLive);
        Assert.False(original.IsLive);
        m_scene.Update(0.02f);
        Assert.Equal(42, cloned.Value);
        // The template belongs to no scene, so the update that takes the clone from 41 to 42 does
        // not reach it.
        Assert.Equal(41, original.Value);
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// Builds a two-node tree outside any scene, so its Counter is created but never enabled. Root
    /// and child have different layers and positions, which lets a test tell which values a copy
    /// kept.
    /// </summary>
    private static SceneNode BuildTemplate()
    {
        var root = new SceneNode("tpl") { Layer = 3, LocalPosition = new Vector3(7, 7, 7) };
        var child = new SceneNode("part") { Layer = 4, LocalPosition = new Vector3(0, 1, 0) };
        child.SetParent(root);
        child.AddComponent(new Counter());
        return root;
    }

    /// <summary>
    /// Compares by distance, because turning by 90 degrees in floating point leaves small
    /// remainders that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Holds one value that updates raise and one that OnCreate raises, so a test can tell copied
    /// state from calls made on the copy.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Value { get; set; }

        public int Created { get; private set; }

        public override void OnCreate() => Created++;

        public override void Update(float deltaTime) => Value++;
    }

    private sealed class DestroyOnDestroy(SceneGraph scene, SceneNode other) : Component
    {
        public override void OnDestroy() => scene.Destroy(other);
    }
}
