/*
 * Writes seeded random rides as RunScript text and plays them step by step into both the desktop
 * score manager and Reference, a compact second version of the scoring rules. The scores must
 * match after each step, and the barrel total and longest barrel at the end of each ride.
 * RandomRide keeps track of whether a barrel is open so that its steps make sense in order. A
 * change to the scoring rules has to be made in Reference as well, or these tests fail. A separate
 * test pins the riding rate at several frame rates.
 */
using System.Globalization;
using System.Text;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Session;

namespace Breakline.Tests.Session;

/// <summary>A second, independent reading of the desktop rules, run against the score manager on seeded random rides.</summary>
public class ScoreRulesCrossCheckTests
{
    /// <summary>
    /// "moonwalk" has no entry in the table of Reference, so it covers a maneuver worth 0 points.
    /// </summary>
    private static readonly string[] s_codes = ["cutback", "check_turn", "air", "layback_extra", "forward_spin_bodyboard", "moonwalk"];

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(250)]
    public void TheScoreManagerAgreesWithTheRulesOnRandomRides(int _fps)
    {
        for (var seed = 1; seed <= 300; seed++)
        {
            // The frame rates are below 1000, so no two cases share a seed: ride 1 at 30 fps uses
            // 1030, ride 2 uses 2030. A failing ride can be repeated exactly.
            var script = RandomRide(new Random(seed * 1000 + _fps), 1f / _fps);
            var mgr = new QVDesktopGamePlayScoreMgr();
            mgr.setTricksWithBarrelBonus(["check_turn", "forward_spin_bodyboard"]);
            var reference = new Reference(["check_turn", "forward_spin_bodyboard"]);
            // Split the same way as in RunScript, so a start and done pair is checked as two
            // steps.
            foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                RunScript.Play(step, mgr);
                reference.Step(step);
                Assert.True(reference.Score == mgr.getScore(), "seed " + seed + " at " + _fps + " fps after '" + step + "': " + reference.Score + " expected, " + mgr.getScore() + " given\n" + script);
            }
            // The total is a sum of floats and is compared to four decimals; the longest is one of
            // the lengths itself and must match exactly.
            Assert.Equal(reference.BarrelTotal, mgr.getBarrelTotal(), 4);
            Assert.Equal(reference.BarrelLongest, mgr.getBarrelLongest());
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(250)]
    public void OneSecondOfRidingIsWorthAHundredPoints(int _fps)
    {
        var mgr = new QVDesktopGamePlayScoreMgr();
        RunScript.Play("p; t; u " + (1f / _fps).ToString("R", CultureInfo.InvariantCulture) + " " + _fps, mgr);
        Assert.Equal(100, mgr.getScore());
        Assert.Equal(1f, mgr.getRidingTime(), 4);
    }

    private static string RandomRide(Random _random, float _dt)
    {
        var text = new StringBuilder("p; ");
        // The "R" format parses back to the same float, so both sides add up identical frame
        // times.
        var dt = _dt.ToString("R", CultureInfo.InvariantCulture);
        var inBarrel = false;
        var steps = _random.Next(5, 40);
        for (var i = 0; i < steps; i++)
        {
            var roll = _random.Next(12);
            var code = s_codes[_random.Next(s_codes.Length)];
            var timing = _random.Next(4);
            // Rolls 10 and 11 run frames, as do a 6 inside a barrel and a 7 outside one, so no
            // barrel ends without having begun. Roll 5 finishes a maneuver without starting it.
            string step = roll switch
            {
                0 => "t",
                1 => "wi",
                2 => "wo",
                3 or 4 => "ts " + code + " " + timing + " " + (inBarrel ? 1 : 0) + "; td " + code + " " + timing + " " + (inBarrel ? 1 : 0),
                5 => "td " + code + " " + timing + " " + _random.Next(2),
                6 when !inBarrel => "bi 1",
                7 when inBarrel => "bo " + (_random.Next(0, 1300) / 100f).ToString(CultureInfo.InvariantCulture) + " " + _random.Next(4) + " " + _random.Next(2),
                8 => "f",
                9 => "p",
                _ => "u " + dt + " " + _random.Next(1, 90),
            };
            if (step.StartsWith("bi", StringComparison.Ordinal))
            {
                inBarrel = true;
            }
            if (step.StartsWith("bo", StringComparison.Ordinal) || step == "f" || step == "p")
            {
                inBarrel = false;
            }
            text.Append(step).Append("; ");
        }
        return text.ToString();
    }

    /// <summary>The rules as written for players: whole points, riding time worth 100 a second, the repeat and whitewash rules.</summary>
    private sealed class Reference(string[] _bonusTricks)
    {
        private static readonly Dictionary<string, int> s_max = new()
        {
            ["cutback"] = 8000, ["check_turn"] = 6000, ["air"] = 8000, ["layback_extra"] = 14000, ["forward_spin_bodyboard"] = 10000,
        };

        private readonly Dictionary<string, int> m_done = new();
        private int m_pts;
        /// <summary>
        /// Points already paid for riding time, kept apart from the score so that only the
        /// difference is added.
        /// </summary>
        private int m_ridingPts;
        private double m_ridingTime;
        private bool m_riding;
        private bool m_whitewashTrick;

        public int Score => m_pts;

        public float BarrelTotal { get; private set; }

        public float BarrelLongest { get; private set; }

        public void Step(string _step)
        {
            var p = _step.Split(' ');
            switch (p[0])
            {
                case "p":
                    m_pts = 0;
                    m_ridingPts = 0;
                    m_ridingTime = 0;
                    m_riding = false;
                    m_whitewashTrick = false;
                    m_done.Clear();
                    BarrelTotal = 0f;
                    BarrelLongest = 0f;
                    break;
                case "t":
                case "wo":
                    m_riding = true;
                    break;
                case "wi":
                case "f":
                    m_riding = false;
                    break;
                case "ts":
                    // Decided at the start and kept until the next start or paddling: a maneuver
                    // begun while riding still scores if whitewash comes before it is done.
                    m_whitewashTrick = !m_riding;
                    break;
                case "td":
                    var max = s_max.GetValueOrDefault(p[1]);
                    var timing = int.Parse(p[2], CultureInfo.InvariantCulture);
                    // For a cutback of 8000, timing 2 gives 6000, timing 1 gives 4000, and 0 or 3
                    // the full 8000.
                    var s = timing == 2 ? R(max * 0.75f) : timing == 1 ? R(max * 0.5f) : max;
                    // Counted before the whitewash check, so a maneuver that earns nothing still
                    // brings the halving from the third one closer.
                    m_done[p[1]] = m_done.GetValueOrDefault(p[1]) + 1;
                    if (m_done[p[1]] >= 3)
                    {
                        s = R(s * 0.5f);
                    }
                    if (m_whitewashTrick)
                    {
                        s = 0;
                    }
                    else if (p[3] != "0" && _bonusTricks.Contains(p[1]))
                    {
                        // Added after the halving and so never halved: a third check_turn at full
                        // timing in a barrel gives 3000 + 5000 = 8000.
                        s += 5000;
                    }
                    m_pts += s;
                    break;
                case "bo":
                    var length = float.Parse(p[1], CultureInfo.InvariantCulture);
                    var pts = R(2000 * length);
                    // Only the higher length bonus applies. A 5.2 s barrel at depth bonus 2 with a
                    // claim gives 10400 + 8000 + 4000 + 4000 = 26400.
                    pts += length >= 10f ? 20000 : length >= 5f ? 8000 : 0;
                    pts += p[2] == "2" ? 4000 : p[2] == "3" ? 6000 : 0;
                    pts += p[3] == "1" ? 4000 : 0;
                    m_pts += pts;
                    BarrelTotal += length;
                    BarrelLongest = Math.Max(BarrelLongest, length);
                    break;
                case "u":
                    var dt = float.Parse(p[1], CultureInfo.InvariantCulture);
                    var n = int.Parse(p[2], CultureInfo.InvariantCulture);
                    for (var i = 0; i < n && m_riding; i++)
                    {
                        m_ridingTime += dt;
                        // Rounds the whole time so far, not the single frame. At 60 fps the first
                        // frames bring the total to 2, 3 and 5, and 60 frames make 100; rounding
                        // each frame alone would make 120.
                        var due = R((float)(100 * m_ridingTime));
                        m_pts += due - m_ridingPts;
                        m_ridingPts = due;
                    }
                    break;
            }
        }

        /// <summary>
        /// Halves go to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        /// </summary>
        private static int R(float _x) => (int)Math.Round((double)_x, MidpointRounding.ToEven);
    }
}
