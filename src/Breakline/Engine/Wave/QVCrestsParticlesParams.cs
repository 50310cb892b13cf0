using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Parameter set of the spray lifted off the crest while a column rises and pitches.</summary>
public class QVCrestsParticlesParams : Component
{
    public float m_sizeStartMin = 0.01f;
    public float m_sizeStartMax = 0.1f;
    public float m_sizeEndMin = 0.15f;
    public float m_sizeEndMax = 0.25f;
    public float m_stateAndTimeStart = 1f;
    public float m_stateAndTimeEnd = 5f;
    public float m_emissionArea = 0.5f;
    public float m_velocityY = 0.3f;
    public float m_angularVelocity = 2f;
    public float m_startLifetime = 1f;
    public int m_count = 2;
    public int m_lipBone = 29;
}
