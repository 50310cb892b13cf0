using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>A spinner: turns its object clockwise at a steady speed.</summary>
public class KXUIRotate : Component
{
    public float m_RotationSpeed = 500f;

    public override void Update(float deltaTime)
    {
        var angles = Node.LocalEulerAngles;
        Node.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z - (m_RotationSpeed * deltaTime));
    }
}
