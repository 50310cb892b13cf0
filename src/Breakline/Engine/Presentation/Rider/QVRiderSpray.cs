using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Host.Maths;
using Breakline.Host.Particles;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The water the board throws: a ring of pooled emitters fires one burst a frame, stronger the harder the rider
/// turns and the faster it goes (or by a trick's timing on the face); a separate emitter splashes at landings
/// and falls.
/// </summary>
public sealed class QVRiderSpray : Component, IQVRiderSpray
{
    public const string EMITTER_NAME_PREFIX = "particle_emitter_";

    /// <summary>
    /// The flat sea's height in the world: thrown drops fall under gravity and end where they drop back into it
    /// (on the face the water hides them until then), rather than hanging in the air for their whole lifetime.
    /// </summary>
    public const float SEA_SURFACE_HEIGHT = 0f;

    /// <summary>The ring's emitters are made with this one's settings.</summary>
    public ParticleSystem? m_emitterTemplate;

    /// <summary>Landing and fall splashes.</summary>
    public ParticleSystem? m_emitterLanding;

    /// <summary>Settings of the current effect level.</summary>
    public QVRiderSprayParam? m_settings;

    public int m_nbEmitters = 15;

    /// <summary>Draws burst lifetimes and each particle's spread; seeded, so a replayed ride throws the same water.</summary>
    public IRandom m_random = new HostRandom(5);

    /// <summary>Speed range of a thrown drop, metres per second.</summary>
    public float m_dropSpeedMin = 1.2f;

    public float m_dropSpeedMax = 3.4f;

    /// <summary>Size range of a thrown drop, metres.</summary>
    public float m_dropSizeMin = 0.12f;

    public float m_dropSizeMax = 0.32f;

    internal readonly List<ParticleSystem> __emitters = new();
    internal int __currentEmitterIndex;
    internal float __previousRot;
    internal bool __active;

    private EmitParams __drop;

    /// <summary>
    /// A spray under <paramref name="_parent"/> with its emitter template, landing emitter and default settings,
    /// the ring built; its particles simulate in the world so thrown water stays where it was thrown.
    /// </summary>
    public static QVRiderSpray Create(SceneGraph _scene, SceneNode? _parent, int _seed)
    {
        var node = _scene.CreateNode("RiderSpray", _parent);
        var template = _scene.CreateNode("SprayEmitterTemplate", node).AddComponent(new ParticleSystem(1000, _seed)
        {
            SimulationSpace = SimulationSpace.World,
            GravityModifier = 1f,
            SinkHeight = SEA_SURFACE_HEIGHT,
            StartColor = new Color32(245, 250, 255, 150),
        });
        var landing = _scene.CreateNode("SprayLanding", node).AddComponent(new ParticleSystem(1500, _seed + 1)
        {
            SimulationSpace = SimulationSpace.World,
            GravityModifier = 1f,
            SinkHeight = SEA_SURFACE_HEIGHT,
            StartLifetime = 1.5f,
            StartColor = new Color32(245, 250, 255, 170),
        });
        var settings = node.AddComponent(new QVRiderSprayParam());
        return node.AddComponent(new QVRiderSpray
        {
            m_emitterTemplate = template,
            m_emitterLanding = landing,
            m_settings = settings,
            m_random = new HostRandom(_seed + 2),
        });
    }

    public override void OnCreate() => initEmitters();

    /// <summary>Rebuilds the ring: <see cref="m_nbEmitters"/> emitters with the template's settings, then the template goes quiet.</summary>
    public void initEmitters()
    {
        destroyEmitters();
        var template = m_emitterTemplate;
        var scene = Node.Scene;
        if (template == null || scene == null)
        {
            return;
        }
        for (var i = 0; i < m_nbEmitters; i++)
        {
            var node = scene.CreateNode(EMITTER_NAME_PREFIX + i, Node);
            node.Layer = Node.Layer;
            // Made from the template's settings rather than cloned: every emitter owns its own particle buffer.
            __emitters.Add(node.AddComponent(new ParticleSystem(template.MaxParticles, m_random.Range(1, int.MaxValue))
            {
                SimulationSpace = template.SimulationSpace,
                StartLifetime = template.StartLifetime,
                StartSpeed = template.StartSpeed,
                StartSizeMin = template.StartSizeMin,
                StartSizeMax = template.StartSizeMax,
                StartColor = template.StartColor,
                Color = template.Color,
                ShapeScale = template.ShapeScale,
                GravityModifier = template.GravityModifier,
                SinkHeight = template.SinkHeight,
            }));
        }
        if (template.Node != Node)
        {
            template.Node.SetActive(false);
        }
        __currentEmitterIndex = 0;
    }

    public void destroyEmitters()
    {
        var scene = Node.Scene;
        foreach (var emitter in __emitters)
        {
            if (IsAlive(emitter) && scene != null)
            {
                scene.Destroy(emitter.Node);
            }
        }
        __emitters.Clear();
    }

    public void setEffectsSettings(int _riderSprayLevel)
    {
        __active = _riderSprayLevel != 0;
        if (!__active)
        {
            __currentEmitterIndex = 0;
            __previousRot = 0f;
            destroyEmitters();
            return;
        }
        // Turned back on after level 0: the ring comes back.
        if (__emitters.Count == 0)
        {
            initEmitters();
        }
        var settings = (IsAttached ? QVEffectSettingsMgr.Of(Node.Scene) : QVEffectSettingsMgr.Instance)?.getSettings<QVRiderSprayParam>(_riderSprayLevel);
        if (settings != null)
        {
            m_settings = settings;
        }
    }

    public void reset()
    {
        __currentEmitterIndex = 0;
        __previousRot = 0f;
    }

    public void updateSpray(int _riderState, float _rotY, float _speed, Vector3 _riderPosition, Vector3 _boardRot, float _trickTiming)
    {
        var settings = m_settings;
        if (!__active || settings == null)
        {
            return;
        }
        Node.Position = _riderPosition;
        float a;
        if (_riderState is QVRiderCtrl.STATE_TAKINGOFF or QVRiderCtrl.STATE_RIDING or QVRiderCtrl.STATE_CLAIMING)
        {
            var turn = MathF.Abs(_rotY - __previousRot);
            a = settings.m_rotationMax > 0f ? HostMathf.Clamp01(turn / settings.m_rotationMax) : (turn > 0f ? 1f : 0f);
        }
        else if (_riderState == QVRiderCtrl.STATE_DOINGTRICK_RIDE)
        {
            a = settings.m_trickPowerMultiplier * _trickTiming;
        }
        else
        {
            return;
        }
        emit(Vector3.Zero, _boardRot, HostMathf.Clamp01(a * _speed));
        __previousRot = _rotY;
    }

    /// <summary>One burst from the emitter whose turn it is, placed at <paramref name="_pos"/> turned by <paramref name="_rot"/>.</summary>
    public void emit(Vector3 _pos, Vector3 _rot, float _power)
    {
        var settings = m_settings;
        if (settings == null || __currentEmitterIndex < 0 || __currentEmitterIndex >= __emitters.Count)
        {
            return;
        }
        var emitter = __emitters[__currentEmitterIndex];
        if (!IsAlive(emitter))
        {
            return;
        }
        emitter.Node.LocalPosition = _pos;
        emitter.Node.LocalEulerAngles = _rot;
        var p = HostMathf.Clamp01(_power);
        var lo = settings.m_minEnergyMin + (p * (settings.m_minEnergyMax - settings.m_minEnergyMin));
        var hi = settings.m_maxEnergyMin + (p * (settings.m_maxEnergyMax - settings.m_maxEnergyMin));
        var lifetime = m_random.Range(MathF.Min(lo, hi), MathF.Max(lo, hi));
        throwWater(emitter, (int)(settings.m_powerMin + (p * (settings.m_powerMax - settings.m_powerMin))), lifetime);
        __currentEmitterIndex = __currentEmitterIndex + 1 >= __emitters.Count ? 0 : __currentEmitterIndex + 1;
    }

    public void emitForFall()
    {
        if (__active && m_settings != null && IsAlive(m_emitterLanding))
        {
            throwWater(m_emitterLanding!, m_settings.m_fallPower, m_emitterLanding!.StartLifetime);
        }
    }

    public void emitForLanding(float _height)
    {
        var settings = m_settings;
        if (!__active || settings == null || !IsAlive(m_emitterLanding))
        {
            return;
        }
        var full = settings.m_landingMaxHeight > 0f ? HostMathf.Clamp01(_height / settings.m_landingMaxHeight) : (_height > 0f ? 1f : 0f);
        throwWater(m_emitterLanding!, (int)(settings.m_landingPowerMin + ((settings.m_landingPowerMax - settings.m_landingPowerMin) * full)), m_emitterLanding!.StartLifetime);
    }

    public void emitFall() => emitForFall();

    public void emitLanding(float _highestPoint) => emitForLanding(_highestPoint);

    // Drops leave the emitter upwards and backwards from the board in a loose fan, in the emitter's axes.
    private void throwWater(ParticleSystem _emitter, int _count, float _lifetime)
    {
        var node = _emitter.Node;
        var world = _emitter.SimulationSpace == SimulationSpace.World;
        var origin = world ? node.Position : Vector3.Zero;
        var rotation = world ? node.Rotation : Quaternion.Identity;
        __drop.startLifetime = _lifetime;
        __drop.startColor = _emitter.StartColor;
        for (var i = 0; i < _count; i++)
        {
            var spread = new Vector3(m_random.Range(-1f, 1f), m_random.Range(0.4f, 1f), m_random.Range(-1f, 0.2f));
            var speed = m_random.Range(m_dropSpeedMin, m_dropSpeedMax);
            __drop.velocity = Vector3.Transform(spread, rotation) * speed;
            __drop.position = origin + Vector3.Transform(new Vector3(m_random.Range(-0.2f, 0.2f), 0f, m_random.Range(-0.3f, 0.3f)), rotation);
            __drop.startSize = m_random.Range(m_dropSizeMin, m_dropSizeMax);
            __drop.rotation = m_random.Range(0f, 360f);
            _emitter.Emit(__drop);
        }
    }
}
