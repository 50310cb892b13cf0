using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>Turns its node about the vertical axis and bobs it, so the test boxes show light from every side.</summary>
internal sealed class Spinner : Component
{
    private Vector3 m_origin;
    private float m_time;

    public float DegreesPerSecond { get; set; } = 40f;

    public override void OnCreate() => m_origin = Node.LocalPosition;

    public override void Update(float deltaTime)
    {
        m_time += deltaTime;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_time * DegreesPerSecond * (MathF.PI / 180f));
        Node.LocalPosition = m_origin + new Vector3(0f, MathF.Sin(m_time * 1.3f) * 0.3f, 0f);
    }
}
