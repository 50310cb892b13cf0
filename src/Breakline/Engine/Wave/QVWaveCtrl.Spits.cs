using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Wave;

public sealed partial class QVWaveCtrl
{
    private void clearSpits()
    {
        __nextSpit = 0;
        __currentSpits[0] = null;
        __currentSpits[1] = null;
    }

    /// <summary>Starts at most one due spit per frame, then moves the active ones on.</summary>
    public void updateSpits(float _dt)
    {
        var wave = __wave;
        if (wave != null && __nextSpit < wave.getNbSpits())
        {
            var spit = wave.getSpit(__nextSpit);
            if (__yDeferlement <= spit.y)
            {
                __nextSpit++;
                startSpit(spit);
            }
        }
        updateActiveSpits(_dt);
    }

    public void startSpit(QVSpit _spit)
    {
        var column = (int)MathF.Round(_spit.x / QVWaveData.COLUMN_WIDTH, MidpointRounding.ToEven);
        var bone = GetSpitBone(getColumnStatusAt(column).hollow);
        _spit.dt = 0f;
        var slot = getNextAvailableSpitSlot();
        __currentSpits[slot] = _spit;
        m_waveParticleMgr?.startSpit(slot, column, bone, _spit);
        m_voiceOver.PlayEvent("wave_spit");
    }

    /// <summary>The profile bone a spit leaves from, blended between the whole hollowness classes around the column's.</summary>
    public static int GetSpitBone(float _hollow)
    {
        var i = Math.Clamp((int)_hollow, 0, 5);
        var f = _hollow - i;
        var bone = i == 5 ? BONES_HOLLOW[i] : ((1f - f) * BONES_HOLLOW[i]) + (f * BONES_HOLLOW[i + 1]);
        return (int)(bone + 0.5f);
    }

    /// <summary>The first free slot; slot 0 (taken over) when both are busy.</summary>
    public int getNextAvailableSpitSlot()
    {
        for (var i = 0; i < __currentSpits.Length; i++)
        {
            if (__currentSpits[i] == null)
            {
                return i;
            }
        }
        return 0;
    }

    public void updateActiveSpits(float _dt)
    {
        for (var slot = 0; slot < __currentSpits.Length; slot++)
        {
            var spit = __currentSpits[slot];
            if (spit == null)
            {
                continue;
            }
            spit.dt += _dt;
            if (spit.dt > spit.length + 0.5f)
            {
                __currentSpits[slot] = null;
                continue;
            }
            if (spit.dt > spit.length)
            {
                m_waveParticleMgr?.stopSpitEmission(slot);
            }
            m_waveParticleMgr?.updateSpit(slot, spit, _dt);
        }
    }

    /// <summary>The spit shown in a slot (0 or 1), none when the slot is free.</summary>
    public QVSpit? getCurrentSpit(int _slot) => _slot >= 0 && _slot < __currentSpits.Length ? __currentSpits[_slot] : null;

    /// <summary>Splits the crest into runs of columns that are in the tube (phase 4.5 or more) and runs that are not.</summary>
    public void updateTubes()
    {
        var statuses = getColumnStatuses();
        var m = statuses.Length;
        __tubeEnds.Clear();
        __tubeSections.Clear();
        __tubeEnds.Add(0);
        var inTube = false;
        for (var c = 1; c <= m - 2; c++)
        {
            var s = statuses[c].stateAndTimes;
            if (!inTube && s >= 4.5f)
            {
                __tubeEnds.Add(c);
                __tubeSections.Add(false);
                inTube = true;
            }
            else if (inTube && s < 4.5f)
            {
                __tubeEnds.Add(c);
                __tubeSections.Add(true);
                inTube = false;
            }
        }
        __tubeEnds.Add(Math.Max(m - 1, 0));
        __tubeSections.Add(m > 0 && statuses[m - 1].stateAndTimes >= 4.5f);
    }

    public IReadOnlyList<int> getTubeEnds() => __tubeEnds;

    public IReadOnlyList<bool> getTubeSections() => __tubeSections;
}
