/*
 * Keeps the ocean, foam and breaking-wave emitters in step with the wave. Wave_Init starts their
 * events, and Wave_Reset parks the foam and breaking emitters, clears the last wave's state and
 * begins the fade-in. On each updateSoundVolume call, updateWaveEmitters sorts the wave's columns
 * into breaking and crashed spans, then PlaceEmitters moves the emitters onto the widest spans and
 * stores a level per emitter. Those levels reach the ear only when updateSoundVolume multiplies
 * them into the volumes. Wave_Spit stands apart and plays a one-shot at the spit.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Sound;

public sealed partial class QVSummerSound
{
    /// <summary>Phase from which a column's lip is pitching: the breaking-wave sound.</summary>
    public float BREAKING_PHASE_MIN = 4.5f;

    /// <summary>Phase from which a column has crashed into whitewater: the foam sound.</summary>
    public float FOAM_PHASE_MIN = 5f;

    /// <summary>The profile bone the wave emitters sit on (the lip).</summary>
    public int WAVE_EMITTER_BONE = 20;

    /// <summary>
    /// Starts with the fade at 0 and neither direction active, so the loops begun here stay silent
    /// once volumes are updated, until Wave_Reset or startFadingIn raises the fade.
    /// </summary>
    public void Wave_Init(QVWaveCtrl _waveCtrl)
    {
        __waveCtrl = _waveCtrl;
        __fadeInOutCoef = 0f;
        __fadingIn = false;
        __fadingOut = false;
        var sounds = Sounds;
        if (sounds == null)
        {
            return;
        }
        var waves = sounds.createEmitter("waves", new Vector3(10f, 0f, 0f));
        var ocean = getEventInfos("ocean");
        if (ocean == null)
        {
            // Only the ocean loop is lost here; the foam and breaking emitters are still created
            // below.
            Log.Warning("[QVSummerSound] No sound parameters named \"ocean\": the ocean is silent");
        }
        else if (waves != null)
        {
            // A higher wave sounds louder and deeper. With a maximum height of 2.5, h is 0.5,
            // giving volume 0.35 and pitch 1.0; from height 5 upwards they stay at 0.5 and 0.8.
            // Both are written before playEvent and getVolume read the record.
            var h = HostMathf.Clamp(_waveCtrl.__heightMax / 5f, 0f, 1f);
            ocean.volumeOverride = 0.2f + (0.3f * h);
            ocean.pitch = 1.2f - (0.4f * h);
            sounds.playEvent("water", "ocean", "waves", ocean);
            __permanentEmitters["waves"] = new QVPlayingEmitter(waves, ocean.getVolume());
        }
        CreateWaveEmitters(sounds, "foam", "foam", s_foamKeys);
        CreateWaveEmitters(sounds, "breakingwave", "breakingwave", s_breakingKeys);
    }

    /// <summary>
    /// Sets up the next wave on the emitters that already exist; it creates none and restarts no
    /// loop. Levels and flags are reset even when there is no sound manager.
    /// </summary>
    public void Wave_Reset()
    {
        // The last wave's one-shots (a fall, a spray) stop rather than play on unfaded into the new one.
        foreach (var playing in __temporaryEmitters)
        {
            if (!playing.emitter.IsReleased)
            {
                playing.emitter.Stop();
            }
        }
        __temporaryEmitters.Clear();
        var sounds = Sounds;
        for (var i = 0; i < WAVE_EMITTERS; i++)
        {
            sounds?.setEmitterPosition(s_foamKeys[i], PARKED);
            sounds?.setEmitterPosition(s_breakingKeys[i], PARKED);
            __foamLevels[i] = 0f;
            __breakingLevels[i] = 0f;
        }
        // New lists rather than cleared ones: a caller still holding FoamParts or BreakingParts
        // from before keeps the old wave's spans and must read the property again.
        __fallingParts = new();
        __foamParts = new();
        __exploParts = new();
        __barrelParts = new();
        __currentSpit = null;
        __transformToApplyToSpit = null;
        __waveHasCrashed = false;
        // Dropping to 0 at once, rather than fading from the current value, makes each wave rise
        // over the full duration.
        __fadeInOutCoef = 0f;
        __fadingIn = true;
        __fadingOut = false;
    }

    public void Wave_Spit(SceneNode _posSpit, QVSpit _spit)
    {
        __transformToApplyToSpit = _posSpit;
        var spray = getEventInfos("spray");
        var sounds = Sounds;
        if (spray == null)
        {
            Log.Warning("[QVSummerSound] No sound parameters named \"spray\": the spit is silent");
            return;
        }
        // Scales the record's base volume, not its last override, so repeated spits don't
        // compound. Power 0.1 counts as 0.3 and power 2 as 1, which keeps a weak spit audible and
        // a strong one within the base volume.
        spray.volumeOverride = spray.volume * HostMathf.Clamp(_spit.power, 0.3f, 1f);
        var p = _posSpit.LocalPosition;
        if (sounds != null)
        {
            // Shifts the sound 2 units along Z against the spit's direction: with Z at 5 and
            // direction 1 it plays at Z 3.
            __currentSpit = PlayOneShot(sounds, "water", "spray", new Vector3(p.X, p.Y, p.Z - (2f * _spit.direction)), spray);
        }
    }

    /// <summary>The emitters waiting for the wave (for tests and the debug view).</summary>
    public int ActiveWaveEmitters
    {
        // Counts emitters whose level is above zero, from 0 to 6, so parked ones are left out. A
        // placed foam emitter has a level of at least 0.3, but a breaking one on a flat,
        // heightless column has 0 and is not counted.
        get
        {
            var count = 0;
            for (var i = 0; i < WAVE_EMITTERS; i++)
            {
                count += (__foamLevels[i] > 0f ? 1 : 0) + (__breakingLevels[i] > 0f ? 1 : 0);
            }
            return count;
        }
    }

    private void CreateWaveEmitters(QVSoundManager _sounds, string _record, string _event, string[] _keys)
    {
        var infos = getEventInfos(_record);
        if (infos == null)
        {
            return;
        }
        // The key strings from the static arrays go into the dictionary as the same instances,
        // which WaveLevel relies on to find each emitter's level.
        foreach (var key in _keys)
        {
            var source = _sounds.createEmitter(key, PARKED);
            if (source == null)
            {
                continue;
            }
            _sounds.playEvent("water", _event, key, infos);
            // The volume is copied now, so later changes to the record don't reach this emitter
            // until it is registered again.
            __permanentEmitters[key] = new QVPlayingEmitter(source, infos.getVolume());
        }
    }

    /// <summary>
    /// Puts the foam and breaking emitters on the widest breaking and crashed parts of the wave, each as
    /// loud as its part's height and hollowness make it; the emitters left over wait out of hearing.
    /// </summary>
    private void updateWaveEmitters()
    {
        var wave = __waveCtrl;
        var sounds = Sounds;
        if (wave == null || sounds == null)
        {
            return;
        }
        // Both span lists must be rebuilt before the emitters are placed, since PlaceEmitters
        // reads them. The foam range starts exactly where the breaking range ends, so no column
        // falls in both.
        var statuses = wave.getColumnStatuses();
        CollectParts(statuses, BREAKING_PHASE_MIN, FOAM_PHASE_MIN, __fallingParts);
        CollectParts(statuses, FOAM_PHASE_MIN, float.MaxValue, __foamParts);
        // Latched: it stays true after the foam spans vanish, until Wave_Reset.
        __waveHasCrashed |= __foamParts.Count > 0;
        PlaceEmitters(wave, statuses, __fallingParts, s_breakingKeys, __breakingLevels, breaking: true, sounds);
        PlaceEmitters(wave, statuses, __foamParts, s_foamKeys, __foamLevels, breaking: false, sounds);
    }

    /// <summary>
    /// Collects runs of neighbouring columns whose phase is at least _min and below _max, with both
    /// ends inclusive. Phases 4, 4.6, 4.8, 5.2 give the span (1, 2) for 4.5 to 5, and (3, 3) for 5
    /// upwards.
    /// </summary>
    private static void CollectParts(QVWaveColumnStatus[] _statuses, float _min, float _max, List<(int first, int last)> _parts)
    {
        _parts.Clear();
        var start = -1;
        // Runs one step past the last column, where inside is false, so a span reaching the edge
        // of the wave is still closed and added.
        for (var c = 0; c <= _statuses.Length; c++)
        {
            var inside = c < _statuses.Length && _statuses[c].stateAndTimes >= _min && _statuses[c].stateAndTimes < _max;
            if (inside && start < 0)
            {
                start = c;
            }
            else if (!inside && start >= 0)
            {
                _parts.Add((start, c - 1));
                start = -1;
            }
        }
    }

    private void PlaceEmitters(QVWaveCtrl _wave, QVWaveColumnStatus[] _statuses, List<(int first, int last)> _parts, string[] _keys, float[] _levels, bool breaking, QVSoundManager _sounds)
    {
        var mesh = _wave.m_waveMesh;
        // Holds indices into _parts, widest first, with -1 for a free slot.
        Span<int> widest = stackalloc int[WAVE_EMITTERS];
        widest.Fill(-1);
        for (var p = 0; p < _parts.Count; p++)
        {
            var width = _parts[p].last - _parts[p].first;
            for (var k = 0; k < WAVE_EMITTERS; k++)
            {
                // Insertion into a sorted top three. Widths 2, 5, 2, 4 end as parts 1, 3, 0. The
                // strict comparison keeps the earlier part ahead on a tie, and the test for -1
                // comes first so that it never indexes _parts.
                if (widest[k] < 0 || width > _parts[widest[k]].last - _parts[widest[k]].first)
                {
                    for (var m = WAVE_EMITTERS - 1; m > k; m--)
                    {
                        widest[m] = widest[m - 1];
                    }
                    widest[k] = p;
                    // Without this break the same part would go on to take the following slots
                    // too.
                    break;
                }
            }
        }
        for (var k = 0; k < WAVE_EMITTERS; k++)
        {
            if (widest[k] < 0 || mesh == null)
            {
                // With fewer parts than emitters, or no mesh, the spare emitter is both silenced
                // and moved away, so no old level lingers.
                _levels[k] = 0f;
                _sounds.setEmitterPosition(_keys[k], PARKED);
                continue;
            }
            var part = _parts[widest[k]];
            // The middle column stands for the whole span in both place and loudness; the division
            // rounds down, so columns 3 to 6 use 4.
            var middle = (part.first + part.last) / 2;
            ref readonly var status = ref _statuses[middle];
            _levels[k] = breaking
                ? getVolumeBreakingWave(status.hollow0To1, status.height, status.lipThickness)
                : getVolumeFoam(status.hollow0To1, status.height, status.lipThickness);
            // Keeps the row inside the mesh: with 12 rows, bone 20 becomes 11.
            var bone = Math.Min(WAVE_EMITTER_BONE, Math.Max(mesh.getNbRows() - 1, 0));
            // The vertex is in the mesh's own space, while setEmitterPosition expects a world
            // position.
            _sounds.setEmitterPosition(_keys[k], mesh.Node.TransformPoint(mesh.getVerticePosition(middle, bone)));
        }
    }
}
