using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// Advances the wave every frame, keeps the camera at the same place relative to the breaking line, and
/// starts the wave again once its breaking line has passed the wave's end. Each start is shown from shortly
/// before the first section breaks, skipping the wait a rider would spend paddling.
/// </summary>
internal sealed class WaveDriver : Component
{
    /// <summary>Seconds of the wave shown before its start breaks.</summary>
    public const float LEAD_TIME = 1f;

    public QVWaveCtrl? m_waveCtrl;
    public SceneNode? m_cameraNode;

    /// <summary>The camera's place relative to the breaking line (x) and the world (y, z).</summary>
    public Vector3 m_cameraOffset;

    public void Restart(bool _newSpot)
    {
        var ctrl = m_waveCtrl;
        if (ctrl == null)
        {
            return;
        }
        if (!_newSpot)
        {
            ctrl.reset(false);
        }
        var skip = ctrl.getAutoTakeoffDT() - LEAD_TIME;
        if (skip > 0f)
        {
            ctrl.updateY(skip);
        }
        ctrl.update(0f);
        FollowLine(ctrl.getYDeferlement());
    }

    public override void Update(float deltaTime)
    {
        var ctrl = m_waveCtrl;
        if (ctrl == null)
        {
            return;
        }
        var breakingY = ctrl.update(deltaTime);
        if (breakingY < ctrl.getWaveEnd())
        {
            Restart(false);
            return;
        }
        FollowLine(breakingY);
    }

    private void FollowLine(float _lineX)
    {
        if (m_cameraNode != null)
        {
            m_cameraNode.Position = new Vector3(_lineX, 0f, 0f) + m_cameraOffset;
        }
    }
}
