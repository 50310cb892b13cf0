/*
 * Checks the camera-facing strip built from a line's points, and which lines the render world
 * picks up for drawing. A caller sizes its buffer by StripVertexCount and then calls BuildStrip
 * with the eye position, which writes two vertices for each point and returns how many it wrote.
 * Zero means there is nothing to draw.
 */
using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Host.Rendering;

/// <summary>The strip a line renderer gives the backend: across the line and the view, widths and colours along it, texture scale.</summary>
public class LineRendererTests
{
    [Fact]
    public void TheStripFacesTheCameraWithWidthColourAndTextureAlongTheLine()
    {
        var scene = new SceneGraph();
        var node = scene.CreateNode("line");
        // The points are given relative to the node, so this offset must reappear as z = 5 in the
        // strip's world positions.
        node.LocalPosition = new Vector3(0f, 0f, 5f);
        var material = new Material();
        material.SetTextureScale("_MainTex", new Vector2(3f, 1f));
        var line = node.AddComponent(new LineRenderer
        {
            StartWidth = 1f,
            EndWidth = 0.5f,
            StartColor = Color.White,
            EndColor = new Color(1f, 1f, 1f, 0f),
            SharedMaterial = material,
        });
        line.SetPositions(new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f) });
        var strip = new LineRendererVertex[line.StripVertexCount];
        var eye = new Vector3(2f, 0f, 15f);

        // Three points give six vertices: the two sides of point i are at 2i and 2i + 1.
        Assert.Equal(6, line.BuildStrip(eye, strip));
        for (var i = 0; i < 3; i++)
        {
            var left = strip[2 * i].position;
            var right = strip[(2 * i) + 1].position;
            var centre = (left + right) / 2f;
            // On the node's point, in the world, across both the line (x) and the view (z): straight up and down.
            Assert.Equal(new Vector3(2f * i, 0f, 5f), centre);
            var across = right - left;
            // The points are evenly spaced, so the values run linearly: widths 1, 0.75 and 0.5,
            // and texture u 0, 1.5 and 3, stretched by the material's scale of 3.
            Assert.Equal(1f - (0.25f * i), across.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(across, Vector3.UnitX), 4);
            // The eye direction is taken from each point itself, so the strip must face the camera
            // at its ends too, not only at the middle.
            Assert.Equal(0f, Vector3.Dot(across, eye - centre), 4);
            Assert.Equal(1.5f * i, strip[2 * i].uv.X, 4);
            Assert.Equal(0f, strip[2 * i].uv.Y);
            Assert.Equal(1f, strip[(2 * i) + 1].uv.Y);
        }
        Assert.Equal(255, strip[0].color.a);
        Assert.Equal(0, strip[5].color.a);
    }

    [Fact]
    public void FewerThanTwoPointsOrTooSmallABufferGiveNoStrip()
    {
        var line = new LineRenderer();
        line.SetPositions(new[] { Vector3.One });
        Assert.Equal(0, line.StripVertexCount);
        // Eight places would be plenty, so the zero comes from the single point.
        Assert.Equal(0, line.BuildStrip(Vector3.Zero, new LineRendererVertex[8]));
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX });
        // Three points need six places. With five, nothing is reported as built, instead of an
        // exception or a shortened strip.
        Assert.Equal(0, line.BuildStrip(Vector3.UnitZ, new LineRendererVertex[5]));
    }

    [Fact]
    public void TheRenderWorldCollectsActiveLinesWithAStrip()
    {
        var scene = new SceneGraph();
        var drawn = scene.CreateNode("drawn").AddComponent(new LineRenderer());
        drawn.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        var single = scene.CreateNode("single").AddComponent(new LineRenderer());
        single.SetPositions(new[] { Vector3.Zero });
        var hidden = scene.CreateNode("hidden").AddComponent(new LineRenderer());
        hidden.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        // This line has a valid strip and is left out for its inactive node alone; the
        // single-point line is left out though its node is active.
        hidden.Node.SetActive(false);
        var world = new RenderWorld();
        world.Collect(scene);
        Assert.Equal([drawn], world.LineRenderers);
    }
}
