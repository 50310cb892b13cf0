/*
 * Drives a wave controller frame by frame and checks what its queries report: when columns break,
 * when spits come and go, where tubes lie, and what a reset restores. The breaking tests share
 * FrameReaching, which steps the controller and reduces the column phases to one frame number per
 * column; Column then turns a position along the crest into an index for that array. Other tests
 * skip the long run, write the breaking line, spit list or column phases directly, and call a
 * single step. Tests that need a controller build their own, so no wave state passes between them.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Engine.Wave.WaveFixtures;

namespace Breakline.Tests.Engine.Wave;

public class QVWaveCtrlTests
{
    /// <summary>
    /// Fixed frame time in seconds. Multiplying a frame count by it gives seconds, so the
    /// 4000-frame runs below cover about 66.7 s of wave time.
    /// </summary>
    private const float Dt = 1f / 60f;

    private sealed class RecordingVoiceOver : IQVVoiceOverEvents
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Appends each name in call order and keeps repeats, so a test can count how often one
        /// event fired.
        /// </summary>
        public void PlayEvent(string _nomEvent) => Events.Add(_nomEvent);
    }

    /// <summary>Runs frames until the line is well past every column and records the frame each column reached a phase.</summary>
    private static int[] FrameReaching(QVWaveCtrl _ctrl, float _phase, int _maxFrames = 4000)
    {
        var n = _ctrl.getWave()!.getNbPoints();
        // -1 marks a column that has not reached the phase. It survives to the result if the
        // column never gets there, so callers can tell "never" from frame 0.
        var frames = Enumerable.Repeat(-1, n).ToArray();
        for (var f = 0; f < _maxFrames; f++)
        {
            _ctrl.update(Dt);
            // Fetched again after each update and checked against the point count, so the indexing
            // below holds even if the controller hands out another array.
            var statuses = _ctrl.getColumnStatuses();
            Assert.Equal(n, statuses.Length);
            for (var c = 0; c < n; c++)
            {
                var s = statuses[c].stateAndTimes;
                Assert.InRange(s, 0f, 6f);
                // The first frame at or above the phase is stored once. From the next frame on the
                // other branch applies, so a column may waver before the threshold but must not
                // drop back under it afterwards.
                if (frames[c] < 0 && s >= _phase)
                {
                    frames[c] = f;
                }
                else if (frames[c] >= 0)
                {
                    Assert.True(s >= _phase, $"column {c} fell back below phase {_phase} at frame {f}");
                }
            }
        }
        return frames;
    }

    /// <summary>
    /// Columns are 0.6 m apart, so 15 m gives column 25 and 40 m gives 66.67, rounded to 67. There
    /// is no clamping: the position must lie on the wave before the result is used as an index.
    /// </summary>
    private static int Column(float _x) => (int)MathF.Round(_x / 0.6f);

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void EachSampleWaveLoadsAndBreaksColumnByColumn(int _id, int _bottom)
    {
        var ctrl = LoadCtrl(Packaged(_id), _bottom);
        Assert.True(ctrl.isValid());
        var wave = ctrl.getWave()!;
        // Phase 3 is the threshold these tests take as broken. The run also moves the controller
        // to the end of the ride, which the crash check at the bottom relies on.
        var broken = FrameReaching(ctrl, 3f);
        var start = Column(ctrl.getXStart());
        // The take-off point breaks about the take-off delay (5 s) after the wave begins.
        Assert.InRange(broken[start] * Dt, 4f, 7.5f);
        // Every column of the ride breaks, and never all at once: the breaking runs along the crest.
        var ride = Enumerable.Range(0, wave.getNbPoints()).Where(c => wave.getHeight(c) > 0.5f).ToList();
        Assert.All(ride, c => Assert.True(broken[c] >= 0, $"column {c} never broke"));
        // Distinct frame numbers measure how spread out the breaking is: 300 ridden columns would
        // need at least 31 different frames. A crest falling in one frame would give a single
        // value.
        Assert.True(ride.Select(c => broken[c]).Distinct().Count() > ride.Count / 10);
        Assert.True(ctrl.waveHasCrashed());
    }

    [Fact]
    public void ARightHanderPeelsTowardColumnZero()
    {
        var ctrl = LoadCtrl(Packaged(1));
        var broken = FrameReaching(ctrl, 3f);
        var start = Column(ctrl.getXStart());
        // This wave is ridden toward lower x, so positions 40 m and 60 m below the start lie
        // further along the ride and must break later. The two are 20 m apart, the distance timed
        // at the end.
        var inside = Column(ctrl.getXStart() - 40f);
        var further = Column(ctrl.getXStart() - 60f);
        Assert.True(broken[start] < broken[inside] && broken[inside] < broken[further]);
        // About the peel speed of the sections: 20 m of normal-to-fast peel take some seconds, not frames.
        Assert.InRange((broken[further] - broken[inside]) * Dt, 2f, 8f);
    }

    [Fact]
    public void ACloseoutBreaksAtOnceWhereAPeelTakesSeconds()
    {
        // One wave holds both a long peel and a long closeout, so the two timings come from the
        // same run. Direction 1 mirrors the layout: the end section lies at low x with the
        // closeout just above it.
        var json = Description(
            "\"direction\":1,\"takeoff\":2",
            "{\"type\":\"start_leftright\"}",
            "{\"type\":\"normal\",\"length\":\"very_long\"}",
            "{\"type\":\"closeout\",\"length\":\"very_long\"}",
            "{\"type\":\"end_slow\"}");
        var ctrl = LoadCtrl(json, _bottomType: 1);
        var broken = FrameReaching(ctrl, 3f);
        var model = ctrl.getWaveModel()!;
        var points = model.getKeyPoints();
        // Authored points: the 26 m closeout line starts 1.87 m past the end section's first point.
        var end = points.First(p => p.type == QVKeyPoint.TYPE_END);
        // The closeout line covers end.x + 1.87 to end.x + 27.87. Sampling from 6 to 24 m stays
        // well inside it, so columns of the neighbouring sections do not widen the spread.
        var closeoutFrom = Column(end.x + 24f);
        var closeoutTo = Column(end.x + 6f);
        var peelFrom = Column(ctrl.getXStart() - 5f);
        var peelTo = Column(ctrl.getXStart() - 25f);
        var closeoutSpread = Enumerable.Range(closeoutTo, closeoutFrom - closeoutTo).Select(c => broken[c]).ToList();
        // Under 0.6 s means fewer than 36 frames between the first and last of about thirty
        // columns.
        Assert.True((closeoutSpread.Max() - closeoutSpread.Min()) * Dt < 0.6f, $"closeout spread {(closeoutSpread.Max() - closeoutSpread.Min()) * Dt} s");
        // The peel is measured over 20 m, close to the 18 m sampled in the closeout, yet must take
        // more than 180 frames.
        Assert.True((broken[peelTo] - broken[peelFrom]) * Dt > 3f);
    }

    [Fact]
    public void SpitsStartAndEnd()
    {
        var voice = new RecordingVoiceOver();
        // Loaded by hand here so that the recorder is attached before the load and the reset.
        var ctrl = NewCtrl();
        ctrl.m_voiceOver = voice;
        Assert.True(ctrl.loadWaveV2(Packaged(2), 0f, 0f, 1, 1f, out var error), error);
        ctrl.reset(true);
        var spits = ctrl.getWave()!.getNbSpits();
        Assert.True(spits > 0);
        var started = 0;
        // Whether each slot held a spit in the previous frame. A start is counted on the change
        // from empty to filled.
        var active = new bool[2];
        var activeFrames = new int[2];
        var longestActive = 0;
        for (var f = 0; f < 4000; f++)
        {
            ctrl.update(Dt);
            for (var slot = 0; slot < 2; slot++)
            {
                var spit = ctrl.getCurrentSpit(slot);
                if (spit != null && !active[slot])
                {
                    started++;
                    // The breaking line moves down in y as time passes, so a spit may appear only
                    // once the line has come down to the spit's own y.
                    Assert.True(ctrl.getYDeferlement() <= spit.y);
                }
                // Counts consecutive filled frames per slot and returns to 0 when the slot
                // empties. A spit lasts 1.5 s, or 90 frames; a slot refilled with no empty frame
                // between would keep counting and break the upper limit of 1.55 s.
                activeFrames[slot] = spit != null ? activeFrames[slot] + 1 : 0;
                longestActive = Math.Max(longestActive, activeFrames[slot]);
                active[slot] = spit != null;
            }
        }
        Assert.True(started >= 1);
        // One sound event is expected per sampled spit, over the whole run.
        Assert.Equal(spits, voice.Events.Count(e => e == "wave_spit"));
        Assert.Null(ctrl.getCurrentSpit(0));
        Assert.Null(ctrl.getCurrentSpit(1));
        // A spit emits for 1 s and its slot frees 0.5 s later.
        Assert.InRange(longestActive * Dt, 1.45f, 1.55f);
    }

    [Fact]
    public void TwoSpitsDueInOneFrameStartInTwoFramesAndAThirdTakesSlotZero()
    {
        var ctrl = LoadCtrl(Packaged(1));
        var wave = ctrl.getWave()!;
        // The sampled spits are replaced by three known ones, at y 50, 49 and 48. With the
        // breaking line forced to 0, all three are due at the first call.
        wave.__spits.Clear();
        wave.__spits.AddRange([new QVSpit(10f, 50f, 1f, 1), new QVSpit(20f, 49f, 1f, 1), new QVSpit(30f, 48f, 1f, 1)]);
        ctrl.__yDeferlement = 0f;
        // Steps the spits alone. A full update would also move the breaking line that was just
        // set.
        ctrl.updateSpits(Dt);
        Assert.NotNull(ctrl.getCurrentSpit(0));
        Assert.Null(ctrl.getCurrentSpit(1));
        ctrl.updateSpits(Dt);
        Assert.Equal(20f, ctrl.getCurrentSpit(1)!.x);
        ctrl.updateSpits(Dt);
        // Only two frames after it began, the first spit is replaced: the third start goes back to
        // slot 0 without waiting for that slot to empty.
        Assert.Equal(30f, ctrl.getCurrentSpit(0)!.x);
    }

    [Theory]
    [InlineData(3f, 19)]
    [InlineData(3.5f, 18)]
    [InlineData(5f, 17)]
    [InlineData(0f, 21)]
    [InlineData(-1f, 21)]
    public void ASpitLeavesTheLipAtABoneSetByHollowness(float _hollow, int _bone)
    {
        // More hollowness gives a lower bone number, from 21 at zero down to 17 at 5. Negative
        // input gives the same bone as zero.
        Assert.Equal(_bone, QVWaveCtrl.GetSpitBone(_hollow));
    }

    [Fact]
    public void TubeRunsSplitTheCrestAndMeasureTheDistanceInside()
    {
        var ctrl = LoadCtrl(Packaged(1));
        var statuses = ctrl.getColumnStatuses();
        var m = statuses.Length;
        ctrl.updateTubes();
        // Ends are the column indices where runs begin and finish, and there is one flag per run
        // between neighbouring ends. An untouched crest is therefore one run without a tube.
        Assert.Equal([0, m - 1], ctrl.getTubeEnds());
        Assert.Equal([false], ctrl.getTubeSections());

        for (var c = 10; c < 40; c++)
        {
            // Writes straight into the controller's own status array, which updateTubes reads
            // next. Phase 5 makes columns 10 to 39 count as tube.
            statuses[c].stateAndTimes = 5f;
        }
        ctrl.updateTubes();
        Assert.Equal([0, 10, 40, m - 1], ctrl.getTubeEnds());
        Assert.Equal([false, true, false], ctrl.getTubeSections());
        // The tube runs from column 10 (6 m) to column 40 (24 m). At 15 m both ends are 9 m away,
        // so either direction gives 9. At 40 m, past the tube, the distance is 0.
        Assert.Equal(9f, ctrl.getTubeDepthDistance(15f, false), 3);
        Assert.Equal(9f, ctrl.getTubeDepthDistance(15f, true), 3);
        Assert.Equal(0f, ctrl.getTubeDepthDistance(40f, true));
    }

    [Theory]
    [InlineData(0f, 5f, 18.7f)]
    [InlineData(8f, 8f, 11.22f)]
    [InlineData(3f, 3f, 18.7f)]
    public void TheBreakingLineStartsWhereTheTakeOffPointBreaksLater(float _countdown, float _takeoffDt, float _above)
    {
        var ctrl = LoadCtrl(Packaged(1), _countdown: _countdown);
        Assert.Equal(_takeoffDt, ctrl.getAutoTakeoffDT());
        // The line falls 1.87 m in half a second, or 3.74 m/s. A lead of 18.7 m is thus 5 s of
        // travel, and 11.22 m is 3 s.
        Assert.Equal(_above, ctrl.getYDeferlement() - ctrl.getYStart(), 3);
        var first = ctrl.getYDeferlement();
        ctrl.update(0.5f);
        Assert.Equal(first - 1.87f, ctrl.getYDeferlement(), 3);
        ctrl.reset(false);
        // Compared without tolerance: a reset must restore the very same starting value.
        Assert.Equal(first, ctrl.getYDeferlement());
    }

    [Fact]
    public void TubeDeepnessIsZeroWhereThereIsNoTubeAndClampsItsColumn()
    {
        var ctrl = LoadCtrl(Packaged(2), _bottomType: 1);
        Assert.Equal(0f, ctrl.getTubeDeepness(0f, false));
        // Positions far off both ends of the crest must still give an answer, not an index error.
        Assert.Equal(0f, ctrl.getTubeDeepness(-500f, false));
        Assert.Equal(0f, ctrl.getTubeDeepness(1e6f, false));
        var wave = ctrl.getWave()!;
        var c = Column(ctrl.getXStart());
        // Places the breaking line at chosen points of the column's tube: its beginning gives
        // depth 0 and its end gives 1. Fifty metres past the end, the flag decides whether the
        // depth stops at 1 or keeps growing.
        ctrl.__yDeferlement = wave.getTubeBegining(c);
        Assert.Equal(0f, ctrl.getTubeDeepness(c * 0.6f, true), 4);
        ctrl.__yDeferlement = wave.getEndTube(c);
        Assert.Equal(1f, ctrl.getTubeDeepness(c * 0.6f, true), 4);
        ctrl.__yDeferlement = wave.getEndTube(c) - 50f;
        Assert.Equal(1f, ctrl.getTubeDeepness(c * 0.6f, true));
        Assert.True(ctrl.getTubeDeepness(c * 0.6f, false) > 1f);
    }

    [Fact]
    public void TheLoadsWindAndHeightFactorReachTheRiddenWave()
    {
        var plain = LoadCtrl(Packaged(1));
        var shaped = LoadCtrl(Packaged(1), _windCoef: 1f, _deltaHeight: 2f);
        // Doubling the height gives a ratio near 2 rather than exactly 2, because key point
        // heights are jittered when a wave is generated.
        Assert.InRange(shaped.getHeightMax() / plain.getHeightMax(), 1.7f, 2.3f);
        float MaxHollow(QVWaveCtrl ctrl) => Enumerable.Range(0, ctrl.getWave()!.getNbPoints()).Max(c => ctrl.getWave()!.getHollow(c));
        Assert.True(MaxHollow(plain) > 3f);
        Assert.True(MaxHollow(shaped) < 1.6f);
        // Wind and height factor must outlast a reset, so both limits are checked again after it.
        shaped.reset(false);
        Assert.True(MaxHollow(shaped) < 1.6f);
        Assert.InRange(shaped.getHeightMax() / plain.getHeightMax(), 1.7f, 2.3f);
    }

    [Fact]
    public void ARandomDayTimeAndWeatherAreDrawnOncePerLoad()
    {
        var ctrl = LoadCtrl(Parse("{\"environment\":{\"time\":\"random\",\"weather\":\"random\"}}"));
        var weather = ctrl.getWeather()!;
        var time = weather.getDayTime();
        var sky = weather.getWeatherCondition();
        Assert.NotEqual(QVWeather.DayTime.random, time);
        Assert.NotEqual(QVWeather.DayTime.night, time);
        Assert.NotEqual(QVWeather.Weather.random, sky);
        for (var i = 0; i < 50; i++)
        {
            // A value drawn on each read would almost surely change within 50 reads.
            Assert.Equal(time, weather.getDayTime());
            Assert.Equal(sky, weather.getWeatherCondition());
        }
    }

    [Fact]
    public void WithoutAWaveTheQueriesGiveTheirDefaults()
    {
        // No wave is loaded, so each query must fall back to a fixed value instead of failing on a
        // missing wave. The reset at the end must not make the controller valid either.
        var ctrl = NewCtrl();
        Assert.False(ctrl.isValid());
        Assert.Equal(0f, ctrl.update(Dt));
        Assert.Equal(100f, ctrl.getWaveWidth());
        Assert.Equal(0.7f, ctrl.getWaveColorTransparency());
        Assert.Equal(2, ctrl.getWaterSurface());
        Assert.Equal("", ctrl.getSectionName(10f, false));
        Assert.Equal(0f, ctrl.getTubeDeepness(10f, true));
        Assert.False(ctrl.useAutoEnd(out _));
        Assert.Null(ctrl.getWeather());
        Assert.Empty(ctrl.getEnvironmentMeshes());
        Assert.Equal(0, ctrl.isFirstCrashIntoScreen());
        ctrl.reset(true);
        Assert.False(ctrl.isValid());
    }

    [Fact]
    public void SectionNamesAndTheAutomaticEndComeFromTheSampledWave()
    {
        var ctrl = LoadCtrl(Packaged(1));
        Assert.True(ctrl.useAutoEnd(out var endX));
        // The end key point of this sample is authored at x = 129.92, inside the accepted range.
        Assert.InRange(endX, 120f, 140f);
        Assert.Equal("outside", ctrl.getSectionName(ctrl.getXStart() - 8f, false));
        Assert.Equal(ctrl.getWaveModel()!.getYMax(), ctrl.getYMax());
        // No frame has run yet, so the crash flag must still be clear.
        Assert.False(ctrl.waveHasCrashed());
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var ctrl = LoadCtrl(Packaged(3));
        // Two seconds of frames run first, which keeps one-time setup costs out of the measured
        // window.
        for (var i = 0; i < 120; i++)
        {
            ctrl.update(Dt);
        }
        Assert.Equal(0, SteadyState.AllocatedBytes(() => ctrl.update(Dt), framesPerWindow: 300));
    }
}
