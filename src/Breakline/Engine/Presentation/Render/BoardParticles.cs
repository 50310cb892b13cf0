/*
 * Copies local scale and position from mainTransform at the first enable that finds it set, then
 * world position and local scale on every update.
 */
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Render;

/// <summary>Keeps a particle node on its board: the board's place and scale, every frame.</summary>
public sealed class BoardParticles : Component
{
    public SceneNode? mainTransform;

    private bool m_started;

    public override void OnEnable()
    {
        if (m_started || mainTransform == null)
        {
            return;
        }
        m_started = true;
        Node.LocalScale = mainTransform.LocalScale;
        Node.LocalPosition = mainTransform.LocalPosition;
    }

    public override void Update(float deltaTime)
    {
        if (mainTransform == null)
        {
            return;
        }
        // World position, so both nodes need not share a parent; rotation is left alone.
        Node.Position = mainTransform.Position;
        Node.LocalScale = mainTransform.LocalScale;
    }
}
