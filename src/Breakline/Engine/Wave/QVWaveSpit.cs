/*
 * Drives a fixed set of spray emitters, each addressed by a slot number. A slot is used in the
 * order start, update on each step, then stop; start stores the spray's strength in the emitter's
 * Y scale, and update reads it back from there. These calls do nothing while the effect is
 * switched off or the slot is not filled.
 */
using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Host;
using Breakline.Host.Particles;
using Breakline.Host.Scene;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>Shows the spits, bursts of spray blown out of a closing tube, one scene node and emitter per slot.</summary>
public class QVWaveSpit : Component
{
    /// <summary>The profile bone the spray is aimed from, together with the spit's own bone.</summary>
    private const int SPIT_BASE_BONE = 28;

    /// <summary>
    /// Runs parallel to m_spitsParticlesEmitter: the same index in both makes up one slot.
    /// </summary>
    public SceneNode[] m_spits = [];
    public ParticleSystem[] m_spitsParticlesEmitter = [];
    public float m_scaleX = 0.4f;
    public float m_scaleY = 0.25f;
    public float m_scaleZ = 0.2f;
    public float SPIT_SPEED_Z_DEB = -25f;
    public float SPIT_SPEED_Z_FIN = -20f;
    public float SPIT_MIN_EMISSION_MAX = 100f;
    public float SPIT_MAX_EMISSION_MAX = 150f;
    public float SPIT_MIN_EMISSION_MIN = 0f;
    public float SPIT_MAX_EMISSION_MIN = 0f;
    /// <summary>
    /// Share of the spit's life after which size and emission fade. Keep it below 1, since the fade
    /// divides by 1 minus this value.
    /// </summary>
    public float SPIT_T_DIMINUTION_EMISSION = 0.5f;
    public float SPIT_MIN_SIZE_MAX = 0.2f;
    public float SPIT_MAX_SIZE_MAX = 0.3f;
    public float SPIT_MIN_SIZE_MIN = 0f;
    public float SPIT_MAX_SIZE_MIN = 0f;
    public bool __active;

    /// <summary>The ride's sound, told of every spit shown.</summary>
    public IQVRideSoundDirector m_soundDirector = QVNullRideSoundDirector.Instance;

    /// <summary>
    /// Level 0 switches spits off and any other level on. The reset is needed because stop ignores
    /// its call once the effect is off.
    /// </summary>
    public void setEffectsSettings(int _spitLevel)
    {
        __active = _spitLevel != 0;
        reset();
    }

    public void reset()
    {
        foreach (var emitter in m_spitsParticlesEmitter)
        {
            emitter?.Stop();
            emitter?.Clear();
        }
    }

    public void start(QVWaveMeshCtrl _waveMesh, int _numSpit, int _columnIndex, int _bone, QVSpit _spit)
    {
        if (!__active || !HasSlot(_numSpit))
        {
            return;
        }
        var node = m_spits[_numSpit];
        var emitter = m_spitsParticlesEmitter[_numSpit];
        node.SetActive(true);
        emitter.Play();
        var a = _waveMesh.getWaveVerticePosition(_columnIndex, _bone);
        var b = _waveMesh.getWaveVerticePosition(_columnIndex, SPIT_BASE_BONE);
        // X lies 60% of the way towards the spit's own bone and Y halfway: a = (10, 3) and b = (5,
        // 1) give (8, 2).
        node.LocalPosition = new Vector3((0.6f * a.X) + (0.4f * b.X), (0.5f * a.Y) + (0.5f * b.Y), b.Z);
        // A bone distance of 4 with power 0.5 gives 4 × 0.5 × 0.25 = 0.5.
        emitter.ShapeScale = new Vector3(m_scaleX, Vector3.Distance(a, b) * _spit.power * m_scaleY, m_scaleZ);
        m_soundDirector.Wave_Spit(node, _spit);
    }

    public void stop(int _numSpit)
    {
        if (__active && HasSlot(_numSpit))
        {
            m_spitsParticlesEmitter[_numSpit].Stop();
        }
    }

    public void update(int _numSpit, QVSpit _spit, float _dt)
    {
        if (!__active || !HasSlot(_numSpit))
        {
            return;
        }
        var node = m_spits[_numSpit];
        var emitter = m_spitsParticlesEmitter[_numSpit];
        var position = node.LocalPosition;
        // Shifts the position left by the previous call, so each time step must be passed exactly
        // once.
        position.X -= QVWave.SecToDY(_dt);
        node.LocalPosition = position;
        var sy = emitter.ShapeScale.Y;
        var b = HostMathf.Clamp01(_spit.dt / _spit.length);
        // Stays at 1 until the threshold, then falls evenly to 0: at 75% of the life, 0.25 / 0.5 =
        // 0.5.
        var d = b < SPIT_T_DIMINUTION_EMISSION ? 1f : (1f - b) / (1f - SPIT_T_DIMINUTION_EMISSION);
        emitter.StartSpeed = sy * (((1f - b) * SPIT_SPEED_Z_DEB) + (b * SPIT_SPEED_Z_FIN)) * _spit.direction;
        emitter.StartSizeMin = (d * SPIT_MIN_SIZE_MAX) + ((1f - d) * SPIT_MIN_SIZE_MIN);
        emitter.StartSizeMax = (d * SPIT_MAX_SIZE_MAX) + ((1f - d) * SPIT_MAX_SIZE_MIN);
        var min = sy * ((d * SPIT_MIN_EMISSION_MAX) + ((1f - d) * SPIT_MIN_EMISSION_MIN));
        var max = sy * ((d * SPIT_MAX_EMISSION_MAX) + ((1f - d) * SPIT_MAX_EMISSION_MIN));
        // Rewrites burst 0 on each update. With sy 0.5 and d 0.5 the counts are 25 and 37, as 37.5
        // is cut to a whole number.
        emitter.SetBurst(0, new ParticleBurst(0f, (int)min, (int)max, 0, emitter.StartLifetime));
    }

    /// <summary>
    /// The range tests come first, so neither array is read out of bounds.
    /// </summary>
    private bool HasSlot(int _numSpit) =>
        _numSpit >= 0 && _numSpit < m_spits.Length && _numSpit < m_spitsParticlesEmitter.Length
        && m_spits[_numSpit] != null && m_spitsParticlesEmitter[_numSpit] != null;
}
