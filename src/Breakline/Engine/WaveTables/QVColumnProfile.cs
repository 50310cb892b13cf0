namespace Breakline.Engine.WaveTables;

/// <summary>
/// Builds one wave column's cross-section from the profile table: blends the two hollowness levels and the two
/// poses around the column's values, scales by its height and lays the bones out from the breaking line.
/// The wave mesh bends every column with it, so tests and benchmarks measure what the game draws. Reads only
/// what it is handed, allocates nothing, and is safe to call from the mesh jobs in parallel.
/// </summary>
public static class QVColumnProfile
{
    /// <summary>Forward x step (table units × height) given to a back bone whose blended step would not go forward.</summary>
    public const float BACK_MIN_STEP = 0.1f;

    /// <summary>First bone of the back of the wave, where the line must keep moving away from the face.</summary>
    public const int BACK_FIRST_BONE = 41;

    /// <summary>
    /// Hands the scene x and height of every bone of a column to <paramref name="sink"/>, bone 0 first.
    /// </summary>
    /// <param name="table">The profile table and its shape.</param>
    /// <param name="height">Column height in metres.</param>
    /// <param name="hollow">Column hollowness, 0 to nbHollow − 1, fractional.</param>
    /// <param name="phase">Column phase, 0 to nbPoses, fractional.</param>
    /// <param name="flattening">0 to 1: how far the last pose has sunk back to flat water.</param>
    /// <param name="firstX">Where bone 0's step starts across the wave (the breaking line).</param>
    /// <param name="sink">Where the bones go.</param>
    public static void Build<TSink>(in QVProfileTable table, float height, float hollow, float phase, float flattening, float firstX, ref TSink sink)
        where TSink : IQVColumnProfileSink, allows ref struct
    {
        var translateX = table.TranslateX;
        var translateY = table.TranslateY;
        var nbBones = table.NbBones;
        var nbPoses = table.NbPoses;
        var nbHollow = table.NbHollow;
        var nbBonesTimesNbHollow = table.NbBonesTimesNbHollow;
        var boneScaleX = table.BoneScaleX;
        var boneScaleY = table.BoneScaleY;
        // Out-of-range column values (the jittered flat ends of a wave can dip below 0) are brought into the
        // table rather than read past it or extrapolated.
        hollow = Math.Clamp(hollow, 0f, nbHollow - 1);
        if (!(phase > 0f))
        {
            phase = 0f;
        }
        var h0 = (int)hollow;
        var h1 = h0 >= nbHollow - 1 ? h0 : h0 + 1;
        var fh = hollow - h0;
        var p0 = (int)phase;

        // The height is folded into the four weights once per column rather than once per bone.
        float w00, w01, w10, w11;
        int poseA, poseB;
        if (p0 >= nbPoses - 1)
        {
            poseA = poseB = nbPoses - 1;
            var keep = 1f - flattening;
            w00 = height * (1f - fh) * keep;
            w01 = height * fh * keep;
            w10 = 0f;
            w11 = 0f;
        }
        else
        {
            poseA = p0;
            poseB = p0 + 1;
            var fp = phase - p0;
            w00 = height * (1f - fh) * (1f - fp);
            w10 = height * (1f - fh) * fp;
            w01 = height * fh * (1f - fp);
            w11 = height * fh * fp;
        }

        var a0 = (poseA * nbBonesTimesNbHollow) + (h0 * nbBones);
        var a1 = (poseA * nbBonesTimesNbHollow) + (h1 * nbBones);
        var b0 = (poseB * nbBonesTimesNbHollow) + (h0 * nbBones);
        var b1 = (poseB * nbBonesTimesNbHollow) + (h1 * nbBones);
        var xa0 = translateX.Slice(a0, nbBones);
        var xa1 = translateX.Slice(a1, nbBones);
        var xb0 = translateX.Slice(b0, nbBones);
        var xb1 = translateX.Slice(b1, nbBones);
        var ya0 = translateY.Slice(a0, nbBones);
        var ya1 = translateY.Slice(a1, nbBones);
        var yb0 = translateY.Slice(b0, nbBones);
        var yb1 = translateY.Slice(b1, nbBones);

        var sumX = 0f;
        var sumY = 0f;
        for (var b = 0; b < nbBones; b++)
        {
            var dx = (w00 * xa0[b]) + (w10 * xb0[b]) + (w01 * xa1[b]) + (w11 * xb1[b]);
            var dy = (w00 * ya0[b]) + (w10 * yb0[b]) + (w01 * ya1[b]) + (w11 * yb1[b]);
            if (dx <= 0f && b >= BACK_FIRST_BONE)
            {
                dx = BACK_MIN_STEP;
            }
            sumX += dx;
            sumY += dy;
            sink.SetBone(b, firstX + (boneScaleX * sumX), MathF.Max(boneScaleY * sumY, 0f));
        }
    }

    /// <summary>
    /// The same, writing the scene x and height of every bone into <paramref name="boneX"/> and
    /// <paramref name="boneY"/> (<c>nbBones</c> entries each).
    /// </summary>
    public static void Build(in QVProfileTable table, float height, float hollow, float phase, float flattening, float firstX, Span<float> boneX, Span<float> boneY)
    {
        var sink = new SpanSink(boneX.Slice(0, table.NbBones), boneY.Slice(0, table.NbBones));
        Build(table, height, hollow, phase, flattening, firstX, ref sink);
    }

    /// <summary>The same, reading the current tables and wave-scale values.</summary>
    public static void Build(float height, float hollow, float phase, float flattening, float firstX, Span<float> boneX, Span<float> boneY) =>
        Build(QVProfileTable.Current, height, hollow, phase, flattening, firstX, boneX, boneY);

    private ref struct SpanSink : IQVColumnProfileSink
    {
        private readonly Span<float> m_x;
        private readonly Span<float> m_y;

        public SpanSink(Span<float> _x, Span<float> _y)
        {
            m_x = _x;
            m_y = _y;
        }

        public readonly void SetBone(int _bone, float _x, float _y)
        {
            m_x[_bone] = _x;
            m_y[_bone] = _y;
        }
    }
}
