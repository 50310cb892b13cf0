namespace Breakline.Engine.WaveTables;

/// <summary>
/// The family of cross-section profiles the wave is drawn from: flat water, the swell, and the breaking poses by
/// hollowness, written into the two step tables once per process.
/// </summary>
internal static class QVProfileFamily
{
    private const int Bones = 50;
    private const int Hollows = 6;
    private const int PoseStride = Hollows * Bones;

    // The swell, used unchanged at every hollowness.
    private static readonly float[] s_swellX =
    [
        2.0496662f, 2.0496662f, 2.2100983f, 2.161337f, 2.3846784f,
        2.5707965f, 2.3645787f, 2.1326752f, 2.149799f, 1.9007717f,
        2.184851f, 1.9551191f, 1.9266988f, 1.9262161f, 2.1245518f,
        1.8346905f, 1.30391f, 1.2767339f, 1.1771631f, 1.0562621f,
        1.1319587f, 1.1488756f, 1.1848571f, 1.0045632f, 0.9929137f,
        0.8329758f, 0.7996127f, 0.73478174f, 0.8487152f, 0.79174274f,
        0.84950215f, 0.8292863f, 0.79676527f, 0.8094159f, 0.92757195f,
        1.064841f, 1.2392912f, 1.2992442f, 1.498568f, 1.5884475f,
        1.7426746f, 1.7328224f, 2.9870367f, 3.837391f, 4.033795f,
        4.4265466f, 4.4443607f, 4.1182804f, 5.6319013f, 8.386548f,
    ];

    private static readonly float[] s_swellY =
    [
        0.112119995f, 0.112119995f, 0.16944332f, 0.25542834f, 0.32987553f,
        0.42442247f, 0.45308414f, 0.47318387f, 0.58783054f, 0.5506069f,
        0.7673972f, 0.74850404f, 0.82817906f, 1.0432f, 1.2680696f,
        1.2199653f, 0.9849981f, 0.9835126f, 1.0439419f, 0.96374893f,
        0.981085f, 0.95224375f, 1.0284582f, 0.82843965f, 0.77480775f,
        0.687477f, 0.6348526f, 0.58342236f, 0.5649791f, 0.54577667f,
        0.48104706f, 0.40613952f, 0.29240316f, 0.16550069f, 0.14583762f,
        0.14170259f, 0.003020195f, -0.048647143f, -0.30767992f, -0.44626445f,
        -0.65799874f, -0.78988796f, -1.5935686f, -2.2119339f, -2.4733312f,
        -2.8118212f, -2.570588f, -2.248221f, -2.7700508f, -3.600123f,
    ];

    // The closed tube: the last pose at the greatest hollowness, lip come down onto the water.
    private static readonly float[] s_closedTubeX =
    [
        1.9122803f, 2.1982327f, 2.374334f, 2.385222f, 2.9884596f,
        2.9764335f, 2.9601662f, 2.9288101f, 2.881044f, 2.7790923f,
        2.617062f, 2.3942642f, 2.057773f, 1.5603948f, 0.89105064f,
        -0.272043f, -1.6249018f, -2.5386858f, -2.972889f, -3.1338556f,
        -2.8792434f, -2.7087083f, -3.009184f, -3.5296361f, -3.895763f,
        -4.3749228f, -3.7313006f, -0.6070188f, -0.826565f, -0.26502514f,
        0.11296835f, 3.40259f, 3.7476406f, 3.22803f, 2.904762f,
        2.5065506f, 2.3603184f, 2.2344275f, 2.3771276f, 2.490502f,
        2.6556165f, 2.6163614f, 2.8896368f, 3.62491f, 5.134647f,
        6.742891f, 7.6080093f, 11.730516f, 11.506459f, 21.074545f,
    ];

    private static readonly float[] s_closedTubeY =
    [
        0.081117906f, 0.12181409f, 0.21710682f, 0.22644582f, 0.43184462f,
        0.533822f, 0.69830376f, 0.734474f, 0.9038618f, 1.1806886f,
        1.5061095f, 1.8398039f, 2.2097397f, 2.5850625f, 2.885032f,
        3.00722f, 2.5450096f, 1.6347643f, 0.5285f, -0.018846342f,
        -0.9095814f, -1.4187002f, -1.9799278f, -2.9684281f, -4.079495f,
        -5.76422f, -6.13724f, -0.4202152f, 0.22878145f, 0.4950736f,
        0.79569304f, 6.2998276f, 5.76786f, 3.9120207f, 2.811471f,
        2.0390475f, 1.6524553f, 1.2589462f, 1.0926164f, 0.84765047f,
        0.49977398f, 0.30437872f, -0.11085997f, -0.60195535f, -0.97491115f,
        -2.0431552f, -2.895453f, -5.0636945f, -5.748009f, -10.707037f,
    ];

    /// <summary>
    /// Where a drawn profile must pass: (bone, x) and (bone, y) of the accumulated line, the water-level start
    /// before bone 0 implied. Knots sit on the measured points (bones 9, 19, 29, 39, crest, where the face turns
    /// back, lip tip, the end) plus a few that hold the lip and the crest where we want them. Levels 1, 3 and 5
    /// sit a little off-centre within their rounding so the blended levels 2 and 4 land on their own points too.
    /// </summary>
    private readonly record struct Knots(int Pose, int Hollow, (int Bone, double Value)[] x, (int Bone, double Value)[] y);

    // Hollowness 2 and 4 of the steep, throwing and thrown poses are blends of their neighbours, so only
    // 0, 1, 3 and 5 are drawn here; the closing pose draws 0, 1 and 3 and blends the rest around its lip.
    private static readonly Knots[] s_drawn =
    [
        new(2, 0,
            x: [(0, 2.16), (9, 21.4), (19, 40), (29, 49), (33, 52.5), (39, 58.3), (48, 91.004), (49, 99.974)],
            y: [(0, 0.058), (9, 5.7), (19, 17.8), (29, 24.3), (33, 25.39), (39, 23.5), (48, 5.363), (49, 0.013)]),
        new(2, 1,
            x: [(0, 2.02), (9, 21.5), (19, 39.79), (29, 47.4), (32, 49.81), (39, 56.3), (48, 90.64), (49, 100.441)],
            y: [(0, 0.12), (9, 5.19), (19, 17.5), (29, 25.19), (32, 25.799), (39, 23.6), (48, 5.546), (49, 0.065)]),
        new(2, 3,
            x: [(0, 2.02), (9, 22.3), (19, 38.47), (29, 43.83), (31, 45.4), (32, 45.93), (39, 52.87), (48, 88.8183), (49, 100.4313)],
            y: [(0, 0.12), (9, 4.47), (19, 17.3), (29, 26.07), (31, 26.46), (32, 26.467), (39, 24.43), (48, 6.5663), (49, 0.3733)]),
        new(2, 5,
            x: [(0, 2.02), (9, 23.1), (19, 37.3), (29, 40.31), (31, 41.6), (32, 42.5), (39, 49.39), (48, 86.9721), (49, 100.4221)],
            y: [(0, 0.12), (9, 3.9), (19, 17.1), (29, 26.9), (31, 27.16), (32, 27.12), (39, 25.31), (48, 7.5961), (49, 0.6861)]),
        new(3, 0,
            x: [(0, 2.02), (9, 22.3), (19, 41.8), (29, 47.1), (36, 51.9), (39, 55.1), (48, 89.212), (49, 100.172)],
            y: [(0, 0.12), (9, 6.6), (19, 20.6), (29, 24.6), (36, 25.88), (39, 25.3), (48, 6.59), (49, -0.01)]),
        new(3, 1,
            x: [(0, 2.02), (9, 22.8), (19, 42), (20, 42.4), (27, 40.79), (29, 41.7), (33, 43.81), (39, 47.9), (48, 87.227), (49, 100.527)],
            y: [(0, 0.12), (9, 6.41), (19, 21.3), (20, 22.6), (27, 26.6), (29, 27.59), (33, 27.83), (39, 27.01), (48, 7.346), (49, 0.077)]),
        new(3, 3,
            x: [(0, 2.02), (9, 24), (16, 37.15), (17, 37.6), (18, 38.04), (19, 38), (20, 37.4), (27, 34.67), (29, 35.7), (33, 37.53), (34, 37.9), (39, 41.7), (48, 84.4787), (49, 100.4787)],
            y: [(0, 0.12), (9, 5.53), (17, 18.3), (18, 19.9), (19, 21.7), (27, 26.4), (29, 27.47), (33, 27.83), (34, 27.825), (35, 27.8), (39, 27.33), (48, 8.372), (49, -0.105)]),
        new(3, 5,
            x: [(0, 2.02), (9, 25.2), (16, 35.9), (17, 35.6), (18, 35), (19, 33.925), (27, 28.5), (29, 29.5), (34, 31.5), (36, 32.8), (39, 35.5), (48, 81.6899), (49, 100.4299)],
            y: [(0, 0.12), (9, 4.7), (16, 16.2), (17, 17.9), (19, 22.1), (27, 26.2), (29, 27.39), (33, 27.83), (34, 27.855), (35, 27.865), (36, 27.87), (39, 27.61), (48, 9.429), (49, -0.291)]),
        new(4, 0,
            x: [(0, 2.02), (9, 23.2), (19, 43.6), (20, 43.9), (21, 43.9), (22, 43.9), (23, 43.9), (24, 43.9), (25, 43.9), (29, 45.2), (38, 50.8), (39, 51.9), (48, 87.393), (49, 100.373)],
            y: [(0, 0.12), (9, 7.5), (19, 23.5), (20, 23.8), (21, 23.8), (22, 23.8), (23, 23.8), (24, 23.8), (25, 23.8), (29, 24.8), (38, 27.08), (39, 27), (48, 7.836), (49, -0.034)]),
        new(4, 1,
            x: [(0, 2.02), (9, 23.71), (18, 41.9), (19, 42.39), (28, 37.7), (29, 37.84), (38, 42.9), (39, 44.11), (48, 84.7739), (49, 100.4229)],
            y: [(0, 0.12), (9, 6.8), (18, 21.6), (19, 22.79), (28, 24.8), (29, 25.5), (38, 27.95), (39, 27.838), (48, 8.6149), (49, 0.0949)]),
        new(4, 3,
            x: [(0, 2.02), (9, 25.03), (15, 37), (16, 37.4), (17, 37.7), (18, 37.3), (19, 36.27), (28, 28.08), (29, 28.14), (39, 36.23), (48, 83.0847), (49, 100.5017)],
            y: [(0, 0.12), (9, 6.03), (16, 19), (17, 20.4), (18, 21.6), (19, 23.27), (28, 24), (29, 24.7), (39, 27.874), (48, 9.2357), (49, 0.0357)]),
        new(4, 5,
            x: [(0, 2.02), (9, 26.4), (15, 35.9), (16, 35.6), (17, 35.1), (19, 30.1), (28, 18.28), (29, 18.32), (39, 28.2), (41, 32.4), (48, 81.362), (49, 100.582)],
            y: [(0, 0.12), (9, 5.11), (15, 16.3), (16, 18.2), (19, 23.7), (28, 23.2), (29, 23.9), (39, 27.906), (41, 28.03), (48, 9.876), (49, -0.024)]),
        new(5, 0,
            x: [(0, 2.1), (9, 24.1), (19, 45.6), (29, 44.8), (30, 44.5), (31, 44.85), (39, 50.2), (40, 51.1), (48, 86.915), (49, 99.935)],
            y: [(0, 0.3), (9, 8.3), (19, 25.1), (29, 24.5), (30, 24.29), (39, 27), (40, 27.11), (48, 7.921), (49, -0.069)]),
        new(5, 1,
            x: [(0, 2.02), (9, 25.31), (16, 41.35), (17, 42), (18, 42.4), (19, 41.9), (29, 34.5), (30, 34.4), (31, 34.8), (39, 40.7), (40, 42), (41, 43.41), (48, 83.582), (49, 100.672)],
            y: [(0, 0.12), (9, 7.79), (17, 21.7), (18, 22.7), (19, 23.717), (28, 14.81), (29, 15), (30, 16.1), (39, 27.6), (40, 27.92), (41, 27.91), (48, 9.2733), (49, 0.043)]),
        new(5, 3,
            x: [(0, 2.02), (9, 25.83), (15, 37.389), (16, 36.95), (17, 36.4), (19, 33.679), (29, 15.93), (30, 15.87), (39, 32.955), (41, 37), (48, 81.5955), (49, 100.664)],
            y: [(0, 0.12), (9, 6.47), (15, 18.613), (17, 21.7), (19, 23.816), (27, 3.37), (28, 3.29), (29, 3.68), (30, 4.7), (39, 27.56), (41, 28.08), (48, 10.0453), (49, 0.081)]),
    ];

    /// <summary>
    /// How far the lip of a blended closing profile (bones 21 to 26) and then its end (bones 31 to 36) are pulled
    /// away from the plain blend of its neighbours, so the lip drops lower than the plain average would draw it.
    /// </summary>
    private readonly record struct LipPull(int Hollow, int Below, int Above, double LipX, double LipY, double EndX, double EndY);

    private static readonly LipPull[] s_closingBlends =
    [
        new(2, 1, 3, -0.32, -1.61, -0.007, 0.015),
        new(4, 3, 5, -0.63, -0.902, -0.1867, -0.0398),
    ];

    /// <summary>Writes all six poses at every hollowness into two tables of 1800 entries laid out pose, hollowness, bone.</summary>
    public static void Write(float[] x, float[] y)
    {
        for (int h = 0; h < Hollows; h++)
        {
            int flat = Index(0, h);
            Array.Fill(x, 2f, flat, Bones);
            Array.Fill(y, 0f, flat, Bones);
            s_swellX.CopyTo(x, Index(1, h));
            s_swellY.CopyTo(y, Index(1, h));
        }
        foreach (var knots in s_drawn)
        {
            Draw(knots.x, x, Index(knots.Pose, knots.Hollow));
            Draw(knots.y, y, Index(knots.Pose, knots.Hollow));
        }
        s_closedTubeX.CopyTo(x, Index(5, 5));
        s_closedTubeY.CopyTo(y, Index(5, 5));
        for (int pose = 2; pose <= 4; pose++)
        {
            Blend(x, y, pose, 2, 1, 3);
            Blend(x, y, pose, 4, 3, 5);
        }
        foreach (var pull in s_closingBlends)
        {
            Blend(x, y, 5, pull.Hollow, pull.Below, pull.Above);
            Pull(x, Index(5, pull.Hollow), pull.LipX, pull.EndX);
            Pull(y, Index(5, pull.Hollow), pull.LipY, pull.EndY);
        }
    }

    private static int Index(int pose, int hollow) => (pose * PoseStride) + (hollow * Bones);

    private static void Draw((int Bone, double Value)[] knots, float[] steps, int start)
    {
        var bones = new int[knots.Length + 1];
        var values = new double[knots.Length + 1];
        bones[0] = -1;
        for (int k = 0; k < knots.Length; k++)
        {
            bones[k + 1] = knots[k].Bone;
            values[k + 1] = knots[k].Value;
        }
        var line = MonotoneCubic.SampleWhole(bones, values);
        for (int b = 0; b < Bones; b++)
        {
            steps[start + b] = (float)(line[b + 1] - line[b]);
        }
    }

    private static void Blend(float[] x, float[] y, int pose, int hollow, int below, int above)
    {
        int to = Index(pose, hollow);
        int a = Index(pose, below);
        int c = Index(pose, above);
        for (int b = 0; b < Bones; b++)
        {
            x[to + b] = (x[a + b] + x[c + b]) * 0.5f;
            y[to + b] = (y[a + b] + y[c + b]) * 0.5f;
        }
    }

    // The lip shift is spread evenly over bones 21 to 26; bones 31 to 36 then carry the line to its end shift.
    private static void Pull(float[] steps, int start, double lipShift, double endShift)
    {
        for (int b = 21; b <= 26; b++)
        {
            steps[start + b] = (float)(steps[start + b] + (lipShift / 6));
        }
        for (int b = 31; b <= 36; b++)
        {
            steps[start + b] = (float)(steps[start + b] + ((endShift - lipShift) / 6));
        }
    }
}
