/*
 * Turns the state of the wave's columns into particles: spray along the lip while a column breaks,
 * bursts once it is past a threshold. Both effects start off, so setEffectsSettings has to switch
 * them on and pick their parameter sets first. Each update then takes one lip vertex per column,
 * makes it relative to the emitters and hands it to emitLip or emitExplosions, which emit m_count
 * particles from a reused record. Those records are shared fields: update fills in lifetime,
 * colour and angular velocity, and the emit methods add the rest.
 */
using System.Numerics;
using Breakline.Host.Maths;
using Breakline.Host.Particles;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Emits, every frame, the crest spray and the explosions of the breaking wave from the mesh's column status.</summary>
public class QVWaveFoam : Component
{
    // A touch over a full turn, so the first and last spins of a batch do not line up.
    private const float ROTATION_RANGE_DEGREES = 365f;

    public QVCrestsParticlesParams m_crestsParams = new();
    public QVExplosionsParticlesParams m_explosionsParams = new();
    public ParticleSystem? m_crestsEmitter;
    public ParticleSystem? m_explosionsEmitter;
    public Vector3 __emitterPosition;
    public Vector4 __particleColor = new(1f, 1f, 1f, 0.5f);
    public Vector3 __particleVelocity;
    public Vector3 __particleVelocityExplo;
    public EmitParams __emitParamCrest;
    public EmitParams __emitParamExplosion;
    public Vector3 __tmpVector;
    public bool __crestActive;
    public bool __crestActiveOriginal;
    public bool __explosionActive;
    public Vector3 __tmpVector2;

    /// <summary>Source of the spread, size and spin draws.</summary>
    public IRandom Random { get; set; } = new HostRandom(1);

    public void setEffectsSettings(int _lipParticlesLevel, int _explosionsLevel)
    {
        // Level 0 turns an effect off. The crest choice is kept twice because a pause clears the
        // working flag, and resuming must know whether spray was wanted.
        __crestActive = __crestActiveOriginal = _lipParticlesLevel != 0;
        __explosionActive = _explosionsLevel != 0;
        reset();
        // The sets of this foam's own scene; a foam outside any scene reads the shared manager.
        var settings = IsAttached ? QVEffectSettingsMgr.Of(Node.Scene) : QVEffectSettingsMgr.Instance;
        // A missing manager or a missing set falls back to default parameters, so update can read
        // both sets without null checks.
        m_crestsParams = settings?.getSettings<QVCrestsParticlesParams>(_lipParticlesLevel) ?? new QVCrestsParticlesParams();
        m_explosionsParams = settings?.getSettings<QVExplosionsParticlesParams>(_explosionsLevel) ?? new QVExplosionsParticlesParams();
    }

    public void reset()
    {
        __emitterPosition = Vector3.Zero;
        PlaceEmitters();
        m_crestsEmitter?.Clear();
        m_explosionsEmitter?.Clear();
    }

    /// <summary>
    /// Pausing stops the crest spray but leaves the explosion flag alone. Resuming brings the spray
    /// back only if its level was not 0.
    /// </summary>
    public void notifyOnPause(bool _pause) => __crestActive = !_pause && __crestActiveOriginal;

    public void update(QVWaveMeshCtrl? _waveMesh)
    {
        if ((!__crestActive && !__explosionActive) || _waveMesh == null)
        {
            return;
        }
        PlaceEmitters();
        var crest = m_crestsParams;
        var explo = m_explosionsParams;
        var color = Color32.FromUnit(__particleColor.X, __particleColor.Y, __particleColor.Z, __particleColor.W);
        // These values are the same for the whole frame, so they are set once before the loop; the
        // emit methods do not set them.
        __emitParamCrest.startLifetime = crest.m_startLifetime;
        __emitParamCrest.startColor = color;
        __emitParamCrest.angularVelocity = crest.m_angularVelocity;
        __emitParamExplosion.startLifetime = explo.m_startLifetime;
        __emitParamExplosion.startColor = color;
        __emitParamExplosion.angularVelocity = explo.m_angularVelocity;
        var vertices = _waveMesh.getVertices();
        if (vertices == null)
        {
            return;
        }
        var statuses = _waveMesh.getColumnStatuses();
        var rows = _waveMesh.getNbRows();
        var first = _waveMesh.getFirstVertexIndexWithWave() + crest.m_lipBone;
        for (var c = 0; c < statuses.Length; c++)
        {
            // Vertices are stored column after column: with first at 12 and 40 rows, column 2 has
            // its lip vertex at 12 + 2 * 40 = 92.
            var v = first + (c * rows);
            if (v < 0 || v >= vertices.Length)
            {
                continue;
            }
            var p = vertices[v].pos - __emitterPosition;
            ref readonly var status = ref statuses[c];
            var s = status.stateAndTimes;
            // The explosion threshold is tested first, so a column past it gives no spray, even
            // when explosions are off or the column is too low for one.
            if (s >= explo.m_stateAndTimeThresold)
            {
                if (__explosionActive && status.height >= explo.m_minHeight)
                {
                    emitExplosions(p, status);
                }
            }
            else if (__crestActive && s >= crest.m_stateAndTimeStart && s < crest.m_stateAndTimeEnd)
            {
                emitLip(p, s);
            }
        }
    }

    public void emitLip(Vector3 _ptImpact, float _stateAndTime)
    {
        var set = m_crestsParams;
        // The range test in update guarantees a positive divisor and a t from 0 up to 1. With
        // start 2, end 4 and state 3, t is 0.5.
        var t = MathF.Min((_stateAndTime - set.m_stateAndTimeStart) / (set.m_stateAndTimeEnd - set.m_stateAndTimeStart), 1f);
        __particleVelocity = new Vector3(0f, t * set.m_velocityY, 0f);
        // Both size limits move with t, and each particle then draws its own size between them.
        // With start limits 1 and 3 and t at 0.5, low is 2.
        var low = set.m_sizeStartMin + ((set.m_sizeStartMax - set.m_sizeStartMin) * t);
        var high = set.m_sizeEndMin + ((set.m_sizeEndMax - set.m_sizeEndMin) * t);
        __emitParamCrest.velocity = __particleVelocity;
        for (var i = 0; i < set.m_count; i++)
        {
            // Spreads along Z, the direction of the crest, so the spray stays on the lip line.
            __emitParamCrest.position = new Vector3(_ptImpact.X, _ptImpact.Y, _ptImpact.Z + Random.Range(-set.m_emissionArea, set.m_emissionArea));
            __emitParamCrest.startSize = low + ((high - low) * Random.Value);
            __emitParamCrest.rotation = Random.Value * ROTATION_RANGE_DEGREES;
            m_crestsEmitter?.Emit(__emitParamCrest);
        }
    }

    public void emitExplosions(Vector3 _ptImpact, in QVWaveColumnStatus _status)
    {
        var set = m_explosionsParams;
        var e = _status.exploCoefs;
        // Drawn once per burst, so its particles share one velocity and differ only in position
        // and rotation.
        var r1 = Random.Value;
        var r2 = Random.Value;
        var r3 = Random.Value;
        // The hollow factor runs from 0.5 at hollow 0 to 1 at hollow 1, and e blends the start
        // speed into the end speed. With hollow 1, height 2, e 0 and m_speedYStart 3, the vertical
        // speed is 1 * 2 * 3 * 1.5 = 9, plus r2.
        __particleVelocityExplo = new Vector3(
            set.m_speedX + (2f * r1),
            (((0.5f * _status.hollow) + 0.5f) * _status.height * ((set.m_speedYStart * (1f - e)) + (set.m_speedYEnd * e)) * 1.5f) + r2,
            set.m_speedZ + r3);
        __emitParamExplosion.velocity = __particleVelocityExplo;
        __emitParamExplosion.startSize = set.m_endSize + (set.m_startSize * e);
        for (var i = 0; i < set.m_count; i++)
        {
            __emitParamExplosion.position = new Vector3(
                _ptImpact.X + Random.Range(-set.m_emissionAreaX, set.m_emissionAreaX),
                _ptImpact.Y,
                _ptImpact.Z + Random.Range(-set.m_emissionAreaZ, set.m_emissionAreaZ));
            __emitParamExplosion.rotation = Random.Value * ROTATION_RANGE_DEGREES;
            m_explosionsEmitter?.Emit(__emitParamExplosion);
        }
    }

    /// <summary>
    /// Uses the same point that update subtracts from the lip vertices, so emitters and particle
    /// positions share one origin.
    /// </summary>
    private void PlaceEmitters()
    {
        if (m_crestsEmitter != null)
        {
            m_crestsEmitter.Node.LocalPosition = __emitterPosition;
        }
        if (m_explosionsEmitter != null)
        {
            m_explosionsEmitter.Node.LocalPosition = __emitterPosition;
        }
    }
}
