using System.Numerics;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Particles;

/// <summary>
/// A CPU particle emitter on a scene node: explicit emissions, timed bursts spawned inside a box shape, a cap on
/// live particles, and local or world simulation. It simulates the same headless and in a window; the window
/// backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const int MAX_BURSTS = 4;

    /// <summary>The earth's pull, m/s².</summary>
    public const float GRAVITY = 9.81f;

    private Particle[] m_particles;
    private int m_count;
    private readonly ParticleBurst[] m_bursts = new ParticleBurst[MAX_BURSTS];
    private readonly float[] m_nextBurstTime = new float[MAX_BURSTS];
    private readonly int[] m_burstCycles = new int[MAX_BURSTS];
    private int m_burstCount;
    private float m_time;
    private IRandom m_random;
    private bool m_attached;

    public ParticleSystem()
        : this(1000, 1)
    {
    }

    public ParticleSystem(int maxParticles, int seed)
    {
        m_particles = new Particle[Math.Max(0, maxParticles)];
        m_random = new HostRandom(seed);
    }

    /// <summary>Cap on live particles: emissions beyond it are dropped. Lowering it drops the newest particles.</summary>
    public int MaxParticles
    {
        get => m_particles.Length;
        set
        {
            var size = Math.Max(0, value);
            if (size == m_particles.Length)
            {
                return;
            }
            Array.Resize(ref m_particles, size);
            m_count = Math.Min(m_count, size);
        }
    }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Lifetime of particles spawned by bursts, seconds.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Speed of burst particles along the node's forward axis (negative goes backward).</summary>
    public float StartSpeed { get; set; } = 1f;

    public float StartSizeMin { get; set; } = 1f;

    public float StartSizeMax { get; set; } = 1f;

    public Color32 StartColor { get; set; } = new(255, 255, 255, 255);

    /// <summary>Tint the window backend multiplies every particle's own colour by.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Share of the earth's pull (9.81 m/s² down the simulation space's y axis) on every particle; 0 floats them.</summary>
    public float GravityModifier { get; set; }

    /// <summary>
    /// Height in the simulation space below which a particle is gone, as spray falling back into the sea is;
    /// negative infinity (the default) keeps particles wherever they fly.
    /// </summary>
    public float SinkHeight { get; set; } = float.NegativeInfinity;

    /// <summary>Size of the box, centred on the node, in which burst particles appear.</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>: bursts fire.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or still carrying live particles.</summary>
    public bool HasWork => IsEmitting || m_count > 0;

    public int ParticleCount => m_count;

    /// <summary>Particles dropped by the cap since the last <see cref="Clear"/>.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    public int BurstCount => m_burstCount;

    /// <summary>Reseeds the draws of burst sizes, counts and positions (for repeatable runs).</summary>
    public void SetSeed(int seed) => m_random = new HostRandom(seed);

    /// <summary>Sets burst <paramref name="index"/>; its timing carries on when it was already set.</summary>
    public void SetBurst(int index, ParticleBurst burst)
    {
        if ((uint)index >= MAX_BURSTS)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        if (index >= m_burstCount)
        {
            for (var i = m_burstCount; i <= index; i++)
            {
                m_burstCycles[i] = 0;
                m_nextBurstTime[i] = burst.time;
            }
            m_burstCount = index + 1;
        }
        m_bursts[index] = burst;
    }

    public ParticleBurst GetBurst(int index) => m_bursts[index];

    /// <summary>Starts emitting; burst timing starts again from 0.</summary>
    public void Play()
    {
        IsEmitting = true;
        m_time = 0f;
        for (var i = 0; i < m_burstCount; i++)
        {
            m_burstCycles[i] = 0;
            m_nextBurstTime[i] = m_bursts[i].time;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        m_count = 0;
        DroppedCount = 0;
    }

    /// <summary>Adds <paramref name="count"/> particles with the given start values.</summary>
    public void Emit(in EmitParams p, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            if (m_count >= m_particles.Length)
            {
                DroppedCount += count - i;
                return;
            }
            ref var q = ref m_particles[m_count++];
            q.position = p.position;
            q.velocity = p.velocity;
            q.size = p.startSize;
            q.rotation = p.rotation;
            q.angularVelocity = p.angularVelocity;
            q.startLifetime = p.startLifetime;
            q.remainingLifetime = p.startLifetime;
            q.color = p.startColor;
        }
    }

    public override void OnCreate() => m_attached = true;

    public override void Update(float deltaTime) => Simulate(deltaTime);

    /// <summary>Advances live particles by <paramref name="dt"/> and fires the bursts that fall due.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var fall = GravityModifier * GRAVITY * dt;
        var sink = SinkHeight;
        var i = 0;
        while (i < m_count)
        {
            ref var q = ref m_particles[i];
            q.remainingLifetime -= dt;
            q.velocity.Y -= fall;
            q.position += q.velocity * dt;
            if (q.remainingLifetime <= 0f || q.position.Y < sink)
            {
                q = m_particles[--m_count];
                continue;
            }
            q.rotation += q.angularVelocity * dt;
            i++;
        }
        if (!IsEmitting)
        {
            return;
        }
        m_time += dt;
        for (var b = 0; b < m_burstCount; b++)
        {
            ref var burst = ref m_bursts[b];
            while (m_time >= m_nextBurstTime[b] && (burst.cycleCount == 0 || m_burstCycles[b] < burst.cycleCount))
            {
                SpawnBurst(burst);
                m_burstCycles[b]++;
                if (burst.repeatInterval <= 0f)
                {
                    // Without an interval a repeating burst would fire forever in one frame.
                    m_nextBurstTime[b] = float.PositiveInfinity;
                    break;
                }
                m_nextBurstTime[b] += burst.repeatInterval;
            }
        }
    }

    private void SpawnBurst(in ParticleBurst burst)
    {
        var lo = Math.Max(0, Math.Min(burst.minCount, burst.maxCount));
        var hi = Math.Max(0, Math.Max(burst.minCount, burst.maxCount));
        var count = m_random.Range(lo, hi + 1);
        var world = SimulationSpace == SimulationSpace.World && m_attached;
        var matrix = world ? Node.WorldMatrix : Matrix4x4.Identity;
        var forward = world ? Node.Forward : Vector3.UnitZ;
        var p = new EmitParams
        {
            startLifetime = StartLifetime,
            startColor = StartColor,
        };
        for (var i = 0; i < count; i++)
        {
            var local = new Vector3(
                (m_random.Value - 0.5f) * ShapeScale.X,
                (m_random.Value - 0.5f) * ShapeScale.Y,
                (m_random.Value - 0.5f) * ShapeScale.Z);
            p.position = world ? Vector3.Transform(local, matrix) : local;
            p.velocity = forward * StartSpeed;
            p.startSize = StartSizeMin + ((StartSizeMax - StartSizeMin) * m_random.Value);
            Emit(p);
        }
    }
}
