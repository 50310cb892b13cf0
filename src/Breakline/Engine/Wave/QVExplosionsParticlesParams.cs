/*
 * Carries the tunable numbers of one effect level's explosion particles; a new component starts
 * with the defaults below, and QVEffectLevelsReader overwrites only fields whose value in the
 * level data passes its range check.
 */
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Parameter set of the white-water bursts where the lip lands.</summary>
public class QVExplosionsParticlesParams : Component
{
    public float m_stateAndTimeThresold = 5f;
    public int m_count = 2;
    public float m_emissionAreaX = 0.5f;
    public float m_emissionAreaZ = 0.5f;
    public float m_startSize = 1f;
    public float m_endSize = 0.2f;
    public float m_startLifetime = 0.6f;
    public float m_angularVelocity = 1f;
    public float m_speedYStart = 0.5f;
    public float m_speedYEnd = 1f;
    public float m_speedX = -1.5f;
    public float m_speedZ = 0f;
    public float m_minHeight = 0.1f;
}
