using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>
/// The scene component that owns the current wave: loads a description, generates the sampled wave,
/// places and lowers the breaking line, and each frame drives, in a fixed order, the wave mesh, the
/// particles, the spits and the tube runs. It answers every wave query of the rider, camera and sound.
/// The engine facade calls <see cref="update"/>; the component does not tick itself.
/// </summary>
public sealed partial class QVWaveCtrl : Component
{
    /// <summary>Profile bone, by whole hollowness 0 … 5, at which a spit leaves the lip.</summary>
    public static readonly float[] BONES_HOLLOW = [21f, 21f, 20f, 18.5f, 17.5f, 17f];

    public QVWaveMeshCtrl? m_waveMesh;
    public QVOceanBottomMeshCtrl? m_oceanMesh;
    public QVWaveParticleMgr? m_waveParticleMgr;

    /// <summary>
    /// Where the jitter of every generated wave and the random day time and weather come from: the source handed
    /// over, else the random of the host running this scene, so a seeded host gives the same wave every run.
    /// </summary>
    public IRandom? m_random;

    public IQVRideSoundDirector m_soundDirector = QVNullRideSoundDirector.Instance;

    public IQVVoiceOverEvents m_voiceOver = QVNullVoiceOverEvents.Instance;

    /// <summary>The next load's forced hollowness (negative: the wave's own) and lowest key-point height; each ride sets both.</summary>
    public float m_forceHollow = QVWaveModel.WAVE_FORCE_HOLLOW;

    public float m_minHeight = QVWaveData.MIN_HEIGHT;

    internal QVWaveModel? __waveModel;
    internal QVWave? __wave;
    internal float __countdown;
    internal float __yDeferlementInit;
    internal float __yDeferlement;
    internal float __heightMax;
    internal int __nextSpit;
    internal QVSpit?[] __currentSpits = new QVSpit?[2];
    // Sized for many tubes at once from the start, so a wave that opens one more never grows them mid-ride.
    internal readonly List<int> __tubeEnds = new(TUBE_ROOM);
    internal readonly List<bool> __tubeSections = new(TUBE_ROOM);
    private const int TUBE_ROOM = 64;
    internal bool __showEnvironment = true;

    // The load's wind and height factor: every wave of the spot is generated with them, not only the first.
    private float __windCoef;
    private float __deltaHeight = 1f;

    // The column status when no mesh is linked, so the breaking, spits and tubes run headless.
    private QVWaveColumnStatus[] __ownColumnStatus = [];

    public QVWaveCtrl()
    {
        __showEnvironment = true;
    }

    /// <summary>The random source of this wave; asking without one is a set-up fault, never an unseeded draw.</summary>
    private IRandom waveRandom() => m_random ?? Host?.Random
        ?? throw new InvalidOperationException("QVWaveCtrl has no random source: hand one over (m_random) or add the wave to a hosted scene");

    public override void OnCreate()
    {
        QVWaveData.InitTranslates();
        m_soundDirector.Wave_Init(this);
    }

    /// <summary>
    /// Loads a wave description. A description that is absent, fails the outside-input checks or gives no
    /// wave to ride is refused: nothing changes, the error is logged and returned in <paramref name="_error"/>.
    /// </summary>
    public bool loadWaveV2(JSONObject? _jsonData, float _countdown, float _windCoef, int _bottomType, float _deltaHeight, out string _error)
    {
        var model = new QVWaveModel(waveRandom()) { m_forceHollow = m_forceHollow, m_minHeight = m_minHeight };
        if (!model.loadWaveFromJSON(_jsonData, _bottomType, out _error))
        {
            Log.Error(_error);
            return false;
        }
        __countdown = _countdown;
        __waveModel = model;
        __windCoef = _windCoef;
        __deltaHeight = _deltaHeight;
        __wave = model.generateWave(_deltaHeight, _windCoef);
        resetRiderY(true);
        __heightMax = model.getMaxHeight();
        m_waveParticleMgr?.reset();
        clearSpits();
        return true;
    }

    public void reset(bool _newSpot)
    {
        reloadWave(_newSpot, __deltaHeight);
        m_waveParticleMgr?.reset();
    }

    /// <summary>A new sampled wave of the loaded model, with the load's wind coefficient.</summary>
    public void reloadWave(bool _newSpot, float _deltaHeight)
    {
        var model = __waveModel;
        if (model == null)
        {
            return;
        }
        var wave = model.generateWave(_deltaHeight, __windCoef);
        __wave = wave;
        __heightMax = model.getMaxHeight();
        resetRiderY(_newSpot);
        if (__ownColumnStatus.Length != wave.getNbPoints())
        {
            __ownColumnStatus = new QVWaveColumnStatus[wave.getNbPoints()];
        }
        initWaveMesh(_newSpot, model, wave);
        initSeaFloor(_newSpot, model, wave);
        clearSpits();
        m_soundDirector.Wave_Reset();
    }

    private void initWaveMesh(bool _newSpot, QVWaveModel _model, QVWave _wave)
    {
        var mesh = m_waveMesh;
        if (mesh == null)
        {
            return;
        }
        // Without a new spot the mesh keeps its grid, unless the wave's column count or the resolution
        // changed since it was built: then it builds a new one, so the column status always fits.
        mesh.init(_newSpot, __yDeferlement, _model, _wave);
    }

    private void initSeaFloor(bool _newSpot, QVWaveModel _model, QVWave _wave)
    {
        var floor = m_oceanMesh;
        if (floor == null)
        {
            return;
        }
        if (__showEnvironment && _model.generateBottom())
        {
            floor.Node.SetActive(true);
            if (_newSpot)
            {
                floor.init(true, __yDeferlement, _model, _wave);
                floor.initTextures(_model.getBottomBeach(), _model.getBottomShore(), _model.getBottomUnderwater(), _model.getBottomDeep());
            }
        }
        else
        {
            floor.Node.SetActive(false);
        }
    }

    /// <summary>Puts the breaking line where the start key point breaks after the take-off delay (or the countdown).</summary>
    public void resetRiderY(bool _newSpot)
    {
        var takeoff = __waveModel?.getAutoTakeoffDT() ?? 0f;
        var countdown = __countdown;
        var s = takeoff < countdown ? countdown - takeoff : takeoff;
        if (_newSpot)
        {
            __yDeferlementInit = QVWave.SecToDY(s) + (__waveModel?.getYStart() ?? 0f);
        }
        __yDeferlement = __yDeferlementInit;
    }

    /// <summary>One frame of the wave; returns the breaking line, or 0 without a wave.</summary>
    public float update(float _dt)
    {
        var wave = __wave;
        if (wave == null)
        {
            return 0f;
        }
        updateY(_dt);
        if (m_waveMesh != null)
        {
            m_waveMesh.update(_dt, __yDeferlement, __waveModel!, wave);
        }
        else
        {
            wave.updateColumnStatus(__yDeferlement, __ownColumnStatus);
        }
        m_waveParticleMgr?.update();
        updateSpits(_dt);
        updateTubes();
        return __yDeferlement;
    }

    public void updateY(float _dt) => __yDeferlement -= QVWave.SecToDY(_dt);

    public void setOptions(bool _showEnvironment, bool _smoothWaveLip)
    {
        __showEnvironment = _showEnvironment;
        m_waveMesh?.setSmoothWaveLip(_smoothWaveLip);
    }

    public void setEffectsSettings(int _lipParticlesLevel, int _explosionsLevel, int _spitLevel) =>
        m_waveParticleMgr?.setEffectsSettings(_lipParticlesLevel, _explosionsLevel, _spitLevel);

    public void notifyOnPause(bool _pause) => m_waveParticleMgr?.notifyOnPause(_pause);

    /// <summary>The column status of this frame: the mesh's, or the controller's own when no mesh is linked.</summary>
    public QVWaveColumnStatus[] getColumnStatuses() => m_waveMesh != null ? m_waveMesh.getColumnStatuses() : __ownColumnStatus;

    private QVWaveColumnStatus getColumnStatusAt(int _index)
    {
        if (m_waveMesh != null)
        {
            return m_waveMesh.getColumnStatusAt(_index);
        }
        var statuses = __ownColumnStatus;
        return statuses.Length == 0 ? default : statuses[Math.Clamp(_index, 0, statuses.Length - 1)];
    }
}
