/*
 * Computes four tables of rider zone heights, one entry per hollowness, pose and 0.1 m step of
 * column height. Fill first scales per-metre coefficients by the height, giving the impact end and
 * the tube end the same value as the impact line. Overwrite then replaces stretches of those two
 * tables with the runs listed here; the impact and face-top tables keep their straight lines. The
 * caller owns the arrays and sizes them, and QVZonesData reads them back through getIndex, so the
 * index formula and the step size must agree on both sides.
 */
namespace Breakline.Engine.WaveTables;

/// <summary>
/// The rider zone data set, kept as the rules it was tuned by: per-metre coefficients for the impact line and the
/// face top, and the handful of places where the impact end and the tube end leave the impact line.
/// </summary>
internal static class ZoneDataSet
{
    /// <summary>
    /// Must equal QVWaveData.NB_HOLLOW, and Poses must equal NB_POSES - 1, because getIndex strides
    /// by those values; a mismatch would make lookups land on another pose or height.
    /// </summary>
    private const int Hollows = 6;
    private const int Poses = 5;

    // [pose 1..5][hollowness 0..5], metres of impact-line height per metre of column height.
    private static readonly double[,] s_impact =
    {
        { 0.3615917, 0.3615917, 0.3615917, 0.3615917, 0.3615917, 0.3615917 },
        { 0.4179554, 0.4316457, 0.4387456, 0.4458455, 0.4530600, 0.4602745 },
        { 0.4196984, 0.4668709, 0.4674814, 0.4680918, 0.4687122, 0.4693324 },
        { 0.4214696, 0.4367988, 0.4322296, 0.4276604, 0.4230175, 0.4183746 },
        { 0.4091390, 0.2698617, 0.1451530, 0.0762793, 0.0371314, 0.0274123 },
    };

    /// <summary>
    /// Same layout as s_impact, in metres of face top per metre of column height: pose 4,
    /// hollowness 2 at 5 m gives 0.3884330 × 5 = 1.942.
    /// </summary>
    private static readonly double[,] s_faceTop =
    {
        { 0.3734668, 0.3734668, 0.3734668, 0.3734668, 0.3734668, 0.3734668 },
        { 0.4228227, 0.4251380, 0.4219478, 0.4074881, 0.4041541, 0.4288771 },
        { 0.4241890, 0.4231403, 0.4244324, 0.4194864, 0.4093261, 0.4053642 },
        { 0.4406424, 0.3839021, 0.3884330, 0.3929639, 0.3792946, 0.3873086 },
        { 0.4342533, 0.3990638, 0.3876036, 0.3751094, 0.3575094, 0.3676476 },
    };

    /// <summary>A stretch of height steps where a table follows a + b × H instead of the impact line.</summary>
    private readonly record struct Run(int Pose, int Hollow, int FromStep, int ToStep, double A, double B);

    /// <summary>
    /// With B at zero the height drops out, so the single step gets the value exactly as written.
    /// </summary>
    private static Run Value(int pose, int hollow, int step, double value) => new(pose, hollow, step, step, value, 0);

    /// <summary>
    /// Both end steps are included, so the next run of the same pose and hollowness starts one step
    /// later.
    /// </summary>
    private static Run Line(int pose, int hollow, int fromStep, int toStep, double a, double b) => new(pose, hollow, fromStep, toStep, a, b);

    /// <summary>
    /// Gives consecutive steps one value each: six values from step 31 cover steps 31 to 36, that
    /// is 3.1 m to 3.6 m, and step 37 is back on the impact line.
    /// </summary>
    private static IEnumerable<Run> Values(int pose, int hollow, int firstStep, params double[] values) =>
        values.Select((v, i) => Value(pose, hollow, firstStep + i, v));

    // Where the whitewash of a closing lip pushes the end of the impact zone up the face.
    private static readonly Run[] s_finImpact =
    [
        .. Values(5, 1, 31, 0.926728, 0.919904, 0.913086, 0.924951, 0.948517, 0.972085),
        .. Values(5, 2, 15, 0.301431, 0.313381, 0.325330, 0.337280, 0.349230, 0.361180, 0.373130, 0.385080, 0.397029, 0.408979),
        .. Values(5, 3, 12, 0.143047, 0.130629, 0.127683, 0.126110, 0.127385),
        .. Values(5, 4, 10, 0.075444, 0.067803, 0.066152, 0.065987, 0.065822, 0.066530, 0.068094, 0.069658, 0.071221, 0.072785, 0.074349),
        Value(5, 5, 9, 0.029239),
    ];

    // From the height where a real tube forms, its end follows its own lines up to the top of the table.
    private static readonly Run[] s_finTube =
    [
        Value(3, 3, 20, 0.433134), Value(3, 3, 21, 0.455948),
        Line(3, 3, 22, 39, 0.149908, 0.232360), Line(3, 3, 40, 100, 0.022030, 0.275223),
        Value(3, 4, 15, 0.219745),
        Line(3, 4, 16, 22, 0.152103, 0.140072), Line(3, 4, 23, 48, 0.135164, 0.211213), Line(3, 4, 49, 100, 0.025645, 0.242809),
        Value(3, 5, 11, 0.092183),
        Line(3, 5, 12, 14, 0.139271, 0.048223), Line(3, 5, 15, 22, 0.126713, 0.117779),
        Line(3, 5, 23, 49, 0.133144, 0.179805), Line(3, 5, 50, 100, 0.028649, 0.209767),
        Line(4, 1, 27, 38, 0.277153, 0.225206), Line(4, 1, 39, 100, 0.145566, 0.318052),
        Line(4, 2, 17, 19, 0.312390, 0.077955), Line(4, 2, 20, 27, 0.267780, 0.168383),
        Line(4, 2, 28, 68, 0.157493, 0.279414), Line(4, 2, 69, 100, 0.017681, 0.313531),
        Value(4, 3, 12, 0.244451), Value(4, 3, 13, 0.241401),
        Line(4, 3, 14, 17, 0.185149, 0.097776), Line(4, 3, 18, 27, 0.169126, 0.172109),
        Line(4, 3, 28, 64, 0.179934, 0.241787), Line(4, 3, 65, 100, 0.025650, 0.275606),
        Value(4, 4, 10, 0.128664), Value(4, 4, 11, 0.180941), Value(4, 4, 12, 0.181655),
        Line(4, 4, 13, 16, 0.154107, 0.078037), Line(4, 4, 17, 24, 0.149224, 0.141932),
        Line(4, 4, 25, 69, 0.144607, 0.213841), Line(4, 4, 70, 100, 0.031737, 0.236208),
        Value(4, 5, 9, 0.085080), Value(4, 5, 10, 0.131628), Value(4, 5, 11, 0.128353),
        Line(4, 5, 12, 14, 0.132875, 0.054090), Line(4, 5, 15, 20, 0.170894, 0.086947),
        Line(4, 5, 21, 48, 0.118842, 0.176644), Line(4, 5, 49, 100, 0.033626, 0.200685),
        Value(5, 1, 31, 0.945670), Value(5, 1, 32, 0.964601),
        Line(5, 1, 33, 70, 0.163303, 0.304113), Line(5, 1, 71, 100, 0.017452, 0.330647),
        Value(5, 2, 15, 0.332881),
        Line(5, 2, 16, 21, 0.232568, 0.126411), Line(5, 2, 22, 35, 0.178818, 0.222875),
        Line(5, 2, 36, 71, 0.217570, 0.276589), Line(5, 2, 72, 100, 0.018666, 0.312302),
        Value(5, 3, 12, 0.210227),
        Line(5, 3, 13, 17, 0.182030, 0.090304), Line(5, 3, 18, 31, 0.158404, 0.182199), Line(5, 3, 32, 100, 0.027050, 0.241717),
        Value(5, 4, 10, 0.139554), Value(5, 4, 11, 0.134825),
        Line(5, 4, 12, 14, 0.174837, 0.029284), Line(5, 4, 15, 24, 0.142764, 0.128018), Line(5, 4, 25, 100, 0.128871, 0.219474),
        Value(5, 5, 9, 0.088382), Value(5, 5, 10, 0.132562), Value(5, 5, 11, 0.123891),
        Line(5, 5, 12, 16, 0.129511, 0.063241), Line(5, 5, 17, 36, 0.128590, 0.145318), Line(5, 5, 37, 100, 0.038390, 0.185629),
    ];

    /// <summary>Writes height steps 1 to <paramref name="lastStep"/> of the four tables; step 0 stays zero.</summary>
    public static void Fill(float[] impact, float[] finImpact, float[] finTube, float[] faceTop, int lastStep)
    {
        // Starting at 1 leaves the first 30 entries (6 × 5) untouched, so they are zero only if
        // the caller's array held zeros there.
        for (int step = 1; step <= lastStep; step++)
        {
            // The divisor fixes a step at 0.1 m and has to match QVWaveData.HEIGHT_RESOL, by which
            // getIndex turns a height back into a step.
            double height = step / 10.0;
            for (int pose = 1; pose <= Poses; pose++)
            {
                for (int hollow = 0; hollow < Hollows; hollow++)
                {
                    // Hollowness varies fastest, then pose, then height. Step 100, pose 5,
                    // hollowness 5 gives 5 + 6 × (4 + 500) = 3029, the last entry of a 3030-long
                    // table.
                    int i = hollow + (Hollows * ((pose - 1) + (Poses * step)));
                    float z = (float)(s_impact[pose - 1, hollow] * height);
                    impact[i] = z;
                    finImpact[i] = z;
                    finTube[i] = z;
                    faceTop[i] = (float)(s_faceTop[pose - 1, hollow] * height);
                }
            }
        }
        // Runs go in after the loop above, which would otherwise write the plain impact line back
        // over them.
        Overwrite(finImpact, s_finImpact, lastStep);
        Overwrite(finTube, s_finTube, lastStep);
    }

    private static void Overwrite(float[] table, Run[] runs, int lastStep)
    {
        foreach (var run in runs)
        {
            // The cap keeps a shorter table from being overrun, and a run that begins above
            // lastStep writes nothing. Steps beyond a run's own end keep the impact line.
            for (int step = run.FromStep; step <= Math.Min(run.ToStep, lastStep); step++)
            {
                int i = run.Hollow + (Hollows * ((run.Pose - 1) + (Poses * step)));
                // Pose 3, hollowness 3 at step 22 gives 0.149908 + 0.232360 × 2.2 = 0.661, in
                // place of the impact line's 0.4680918 × 2.2 = 1.030.
                table[i] = (float)(run.A + (run.B * step / 10.0));
            }
        }
    }
}
