/*
 * Moves and turns the rider's scene nodes, converting between wave-model and scene coordinates,
 * and declares the animation calls a derived back-end supplies. OnCreate runs initObjects, the
 * back-end's place to assign the nodes; while they are null, getters answer zero or identity and
 * placing or turning does nothing. Smoothed placement runs through smoothDeltaPos, whose memories
 * last from call to call. projectSpeed reads the rotation setRotations gave the companion node, so
 * turn before projecting.
 */
using System.Numerics;
using Breakline.Engine.WaveTables;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The visible rider: owns the rider's node, places and turns it from wave-model coordinates through a small
/// jitter filter, hides and shows it, and leaves the animation and the outfit to a back-end (a state machine,
/// or the older named clips).
/// </summary>
public abstract partial class QVRiderDisplay : Component, IQVRiderDisplay
{
    public const string RIDER_NODE = "main";
    public const string COMPANION_NODE = "falseRider";

    protected bool __hidden;
    protected SceneNode? __rider3DObject;
    protected SceneNode? __falseRider;
    protected SceneNode? __socle;
    /// <summary>
    /// Degrees, added to the rider's yaw but not to the companion's.
    /// </summary>
    protected float __mirroredRotation;
    protected bool __riderBlackInBarrel;
    /// <summary>
    /// Past corrections per scene axis, newest first; zero marks an unused entry.
    /// </summary>
    private readonly float[] __previousDX = new float[3];
    private readonly float[] __previousDY = new float[3];
    private readonly float[] __previousDZ = new float[3];
    /// <summary>
    /// Smoothing settings follow scene axes: X is the wave model's z, and Z its negated x.
    /// </summary>
    public int m_nbSmoothValuesX = 3;
    public float m_smoothThresholdX = 0.15f;
    public int m_nbSmoothValuesY = 2;
    public float m_smoothThresholdY = 0.05f;
    public int m_nbSmoothValuesZ = 3;
    public float m_smoothThresholdZ = 0.15f;
    private Vector3 __output;

    /// <summary>True while the engine is paused: the rider stays where it is, smoothing included.</summary>
    protected bool __positionFrozen;

    public bool IsHidden => __hidden;

    public override void OnCreate() => initObjects();

    // ---- back-end operations ----

    public abstract void initObjects();

    /// <summary>
    /// Must give null when nothing is found: the interface version tries false first and repeats
    /// with true on null.
    /// </summary>
    public abstract SceneNode? getTransformById(string _sceneNodeId, bool _appendSocleName);

    /// <summary>Shows or hides what is drawn; the base switches the display's own node.</summary>
    public virtual void showSceneNode(bool _show) => Node.SetActive(_show);

    public abstract void setTexturesAndMeshes(QVRiderConfiguration _riderConfig, bool _useLowPoly);

    public abstract void setRidingDirection(bool _goingLeft, int _stance);

    public abstract void startPaddling();

    public abstract void startTakeoffHop(Action _action, int _takeOffType, float _length);

    public abstract void startTakeoffBottomTurn();

    public abstract void endTakeoff();

    public abstract void setRiderHeight(float _height);

    public abstract void launchLateTakeOff(float _time);

    /// <summary>
    /// A separate member from endTakeoff, differing in one capital; a back-end has to supply both.
    /// </summary>
    public abstract void endTakeOff();

    public abstract void startClaim();

    public abstract void stopClaim();

    public abstract void startCrouching();

    public abstract void stopCrouching();

    public abstract void cutBack();

    public abstract void stopCutBack();

    public abstract void setCutbackPhase(string _phase);

    public abstract void initAnimState();

    public abstract void speedUp();

    public abstract void slowDown();

    public abstract void updateBarrelDepth(int _barrelDepth, float _distance);

    public abstract void changeAlpha(float _alpha);

    public abstract void goDown(float _rotationCoef);

    public abstract void goUp(float _rotationCoef);

    public abstract void updateRidingDirection(int _direction);

    public abstract void updatePaddling(float _coef);

    public abstract float crash(string _anim, Action _callback, float _outDuration);

    public abstract void launchTrick(string _anim, float _time);

    public abstract void maneuverStart(int _id, int _version);

    public abstract void maneuverAirDown(float _duration, float _playDuration);

    public abstract void maneuverExit(float _duration, float _playDuration);

    public abstract void maneuverEnd();

    public abstract void maneuverUpdate(float _progression, int _index);

    public abstract void jump();

    public abstract void land(string _anim, Action _callback);

    public abstract void changeSpeed(float _duration, float _playDuration);

    /// <summary>
    /// Does nothing here; a back-end that holds the rider during a pause must set __positionFrozen
    /// itself.
    /// </summary>
    public virtual void notifyOnPause(bool _pause)
    {
    }

    // ---- placing and turning ----

    public SceneNode? getTransform() => __rider3DObject;

    public Vector3 getPosition() => __rider3DObject?.LocalPosition ?? Vector3.Zero;

    public Vector3 getWorldPosition() => __rider3DObject?.Position ?? Vector3.Zero;

    /// <summary>Places the rider from wave-model coordinates (x along the crest, y up, z across) and gives where it went.</summary>
    public Vector3 setRiderPosition(float _x, float _y, float _z, bool _useSmooth)
    {
        var rider = __rider3DObject;
        if (rider == null)
        {
            return Vector3.Zero;
        }
        // Freezing holds smoothed moves; a direct placement still goes through.
        if (__positionFrozen && _useSmooth)
        {
            return __output;
        }
        // Wave x = 4, z = 1 becomes scene X = 1, Z = -4; the conversion at the end undoes this.
        var target = new Vector3(_z, _y * QVWaveData.WAVEMODEL_TO_WORLD, -_x);
        if (!_useSmooth)
        {
            // Otherwise corrections from before the jump would be averaged into the first smoothed
            // steps after it.
            Array.Clear(__previousDX);
            Array.Clear(__previousDY);
            Array.Clear(__previousDZ);
            rider.LocalPosition = target;
        }
        else
        {
            var current = rider.LocalPosition;
            // Deltas run from target to current, hence the subtraction below; an unaveraged delta
            // lands on the target.
            var dx = smoothDeltaPos(current.X - target.X, __previousDX, m_nbSmoothValuesX, m_smoothThresholdX);
            var dy = smoothDeltaPos(current.Y - target.Y, __previousDY, m_nbSmoothValuesY, m_smoothThresholdY);
            var dz = smoothDeltaPos(current.Z - target.Z, __previousDZ, m_nbSmoothValuesZ, m_smoothThresholdZ);
            rider.LocalPosition = new Vector3(current.X - dx, current.Y - dy, current.Z - dz);
        }
        // Read back from the node, so the caller gets the smoothed place, not the one it asked
        // for.
        var p = rider.LocalPosition;
        __output = new Vector3(-p.Z, p.Y / QVWaveData.WAVEMODEL_TO_WORLD, p.X);
        return __output;
    }

    /// <summary>
    /// The jitter filter: a jump at least as big as the threshold passes at once and clears the memory; a
    /// smaller one is averaged with the non-zero memories, and the memory shifts by one.
    /// </summary>
    public static float smoothDeltaPos(float _delta, float[] _smoothValues, int _size, float _threshold)
    {
        if (MathF.Abs(_delta) >= _threshold)
        {
            Array.Clear(_smoothValues);
            return _delta;
        }
        // Zero or less uses no memories, and the delta passes unchanged.
        var size = Math.Clamp(_size, 0, _smoothValues.Length);
        var sum = _delta;
        var count = 1;
        for (var i = 0; i < size; i++)
        {
            // Counting unused entries would pull the average towards zero and make the rider lag.
            if (_smoothValues[i] != 0f)
            {
                sum += _smoothValues[i];
                count++;
            }
        }
        // Results are remembered, not raw deltas. From empty memories with size 3 and threshold
        // 0.15, 0.06 gives 0.06, then 0.09 gives (0.09 + 0.06) / 2 = 0.075, then 0.03 gives (0.03
        // + 0.075 + 0.06) / 3 = 0.055.
        var result = sum / count;
        // Runs from the end; going forwards would copy the first value into every slot.
        for (var i = _smoothValues.Length - 1; i > 0; i--)
        {
            _smoothValues[i] = _smoothValues[i - 1];
        }
        _smoothValues[0] = result;
        return result;
    }

    public void setRotations(float _rotY, float _rotZ, float _trueRotY)
    {
        if (__rider3DObject != null)
        {
            Turn(__rider3DObject, __mirroredRotation + _rotY, _rotZ);
        }
        if (__falseRider != null)
        {
            Turn(__falseRider, _trueRotY, _rotZ);
        }
    }

    private static void Turn(SceneNode _node, float _yaw, float _roll)
    {
        // Roll fades as the node turns sideways: full at yaw 0 or 180, half at 60, none at 90.
        var roll = MathF.Abs(MathF.Cos(_yaw * HostMathf.Deg2Rad)) * _roll;
        var local = HostMathf.FromEulerDegrees(new Vector3(0f, 0f, roll));
        // Turned about its own y axis after the roll.
        _node.LocalRotation = Quaternion.Normalize(local * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * HostMathf.Deg2Rad));
    }

    /// <summary>
    /// Uses the companion's rotation, which setRotations leaves free of the mirror angle. Without a
    /// companion the speed stays on x.
    /// </summary>
    public Vector3 projectSpeed(float _v)
    {
        var rotation = __falseRider?.LocalRotation ?? Quaternion.Identity;
        return Vector3.Transform(new Vector3(_v, 0f, 0f), rotation);
    }

    public float getMirroredRotation() => __mirroredRotation;

    public float getRotYSocle() => __socle?.LocalEulerAngles.Y ?? 0f;

    public Vector3 getPosSocle() => (__socle?.Position ?? Vector3.Zero) - getWorldPosition();

    public Vector3 getRotSocle() => __socle?.EulerAngles ?? Vector3.Zero;

    public Quaternion getQuaternion() => __rider3DObject?.LocalRotation ?? Quaternion.Identity;

    /// <summary>
    /// Both nodes get the same rotation, without mirror angle or roll fading, so projectSpeed
    /// follows it too.
    /// </summary>
    public void setQuaternion(Quaternion _quat)
    {
        if (__rider3DObject != null)
        {
            __rider3DObject.LocalRotation = _quat;
        }
        if (__falseRider != null)
        {
            __falseRider.LocalRotation = _quat;
        }
    }

    /// <summary>The rider node's local angles (x, y, z) given as (−z, y, x).</summary>
    public Vector3 getRealRotations()
    {
        var e = __rider3DObject?.LocalEulerAngles ?? Vector3.Zero;
        return new Vector3(-e.Z, e.Y, e.X);
    }

    /// <summary>
    /// Either switches the node off or moves it to local X 2000 while it stays active. The move is
    /// undone by a later placement, not by show; a smoothed one arrives in one step, as the
    /// distance exceeds the default threshold.
    /// </summary>
    public void hide(bool _realHide)
    {
        __hidden = true;
        if (_realHide)
        {
            showSceneNode(false);
        }
        else if (__rider3DObject != null)
        {
            var p = __rider3DObject.LocalPosition;
            __rider3DObject.LocalPosition = new Vector3(2000f, p.Y, p.Z);
        }
    }

    public void show()
    {
        __hidden = false;
        showSceneNode(true);
    }

    public void setRiderBlackInBarrel(bool _black) => __riderBlackInBarrel = _black;

    public void maneuverStartAnimation(int _id, float _duration, float _playDuration, int _version)
    {
        changeSpeed(_duration, _playDuration);
        maneuverStart(_id, _version);
    }

    public void maneuverStartProgression(int _id, int _index, int _version)
    {
        // The back-end receives progress 0 for this index before the maneuver starts.
        maneuverUpdate(0f, _index);
        maneuverStart(_id, _version);
    }

    /// <summary>Sets the tint colour "_DoGrey" of a rider material.</summary>
    public static void UpdateColor(Color _doGrey, Material? _material) => _material?.SetColor("_DoGrey", _doGrey);

    /// <summary>Mirrors a rider texture for a goofy stance through its scale and offset.</summary>
    public static void UpdateStance(bool _isGoofy, Material? _material, float _tilingX, float _offsetX)
    {
        if (_material == null)
        {
            return;
        }
        // Other stances write back scale 1 and offset 0, restoring a material mirrored earlier.
        // With tiling -1 and offset 1, u = 0.25 samples at 0.75.
        var scale = _isGoofy ? new Vector2(_tilingX, 1f) : Vector2.One;
        var offset = _isGoofy ? new Vector2(_offsetX, 0f) : Vector2.Zero;
        foreach (var name in s_stanceTextures)
        {
            if (_material.HasProperty(name))
            {
                _material.SetTextureScale(name, scale);
                _material.SetTextureOffset(name, offset);
            }
        }
    }

    /// <summary>
    /// Must match the shader's property names as spelled; HasProperty skips a name the material
    /// lacks.
    /// </summary>
    private static readonly string[] s_stanceTextures = ["_MainTexure", "_MainTex"];
}
