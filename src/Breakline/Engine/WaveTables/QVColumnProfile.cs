namespace Breakline.Engine.WaveTables;

/// <summary>
/// Builds one wave column's cross-section from the profile table: blends the two hollowness levels and the two
/// poses around the column's values, scales by its height and lays the bones out from the breaking line.
/// Reads only what it is handed, allocates nothing, and is safe to call from the mesh jobs in parallel.
/// </summary>
public static class QVColumnProfile
{
    /// <summary>Forward x step (table units × height) given to a back bone whose blended step would not go forward.</summary>
    public const float BACK_MIN_STEP = 0.1f;

    /// <summary>First bone of the back of the wave, where the line must keep moving away from the face.</summary>
    public const int BACK_FIRST_BONE = 41;

    /// <summary>
    /// Writes the scene x and height of every bone of a column into <paramref name="boneX"/> and
    /// <paramref name="boneY"/> (<c>nbBones</c> entries each).
    /// </summary>
    /// <param name="translateX">The x step table (<see cref="QVWaveData.TRANSLATE_X"/>).</param>
    /// <param name="translateY">The y step table (<see cref="QVWaveData.TRANSLATE_Y"/>).</param>
    /// <param name="nbBones">Bones per profile (<see cref="QVWaveData.NB_BONES"/>).</param>
    /// <param name="nbPoses">Poses in the table (<see cref="QVWaveData.NB_POSES"/>).</param>
    /// <param name="nbHollow">Hollowness levels in the table (<see cref="QVWaveData.NB_HOLLOW"/>).</param>
    /// <param name="nbBonesTimesNbHollow">Stride of one pose (<see cref="QVWaveData.NB_BONES_TIMES_NB_HOLLOW"/>).</param>
    /// <param name="boneScaleX">Metres across per table unit and metre of height (<see cref="QVWaveData.BONES_SCALE_X"/>).</param>
    /// <param name="boneScaleY">Metres up per table unit and metre of height (<see cref="QVWaveData.BONES_SCALE_Y"/>).</param>
    /// <param name="height">Column height in metres.</param>
    /// <param name="hollow">Column hollowness, 0 to nbHollow − 1, fractional.</param>
    /// <param name="phase">Column phase, 0 to nbPoses, fractional.</param>
    /// <param name="flattening">0 to 1: how far the last pose has sunk back to flat water.</param>
    /// <param name="firstX">Where bone 0's step starts across the wave (the breaking line).</param>
    public static void Build(
        ReadOnlySpan<float> translateX,
        ReadOnlySpan<float> translateY,
        int nbBones,
        int nbPoses,
        int nbHollow,
        int nbBonesTimesNbHollow,
        float boneScaleX,
        float boneScaleY,
        float height,
        float hollow,
        float phase,
        float flattening,
        float firstX,
        Span<float> boneX,
        Span<float> boneY)
    {
        // Out-of-range column values are brought into the table rather than read past it.
        hollow = Math.Clamp(hollow, 0f, nbHollow - 1);
        if (!(phase > 0f))
        {
            phase = 0f;
        }
        int h0 = (int)hollow;
        int h1 = h0 >= nbHollow - 1 ? h0 : h0 + 1;
        float fh = hollow - h0;
        int p0 = (int)phase;

        float w00, w01, w10, w11;
        int poseA, poseB;
        if (p0 >= nbPoses - 1)
        {
            poseA = poseB = nbPoses - 1;
            float keep = 1f - flattening;
            w00 = (1f - fh) * keep;
            w01 = fh * keep;
            w10 = 0f;
            w11 = 0f;
        }
        else
        {
            poseA = p0;
            poseB = p0 + 1;
            float fp = phase - p0;
            w00 = (1f - fh) * (1f - fp);
            w10 = (1f - fh) * fp;
            w01 = fh * (1f - fp);
            w11 = fh * fp;
        }

        int a0 = (poseA * nbBonesTimesNbHollow) + (h0 * nbBones);
        int a1 = (poseA * nbBonesTimesNbHollow) + (h1 * nbBones);
        int b0 = (poseB * nbBonesTimesNbHollow) + (h0 * nbBones);
        int b1 = (poseB * nbBonesTimesNbHollow) + (h1 * nbBones);
        var xa0 = translateX.Slice(a0, nbBones);
        var xa1 = translateX.Slice(a1, nbBones);
        var xb0 = translateX.Slice(b0, nbBones);
        var xb1 = translateX.Slice(b1, nbBones);
        var ya0 = translateY.Slice(a0, nbBones);
        var ya1 = translateY.Slice(a1, nbBones);
        var yb0 = translateY.Slice(b0, nbBones);
        var yb1 = translateY.Slice(b1, nbBones);
        var outX = boneX.Slice(0, nbBones);
        var outY = boneY.Slice(0, nbBones);

        float sumX = 0f;
        float sumY = 0f;
        for (int b = 0; b < nbBones; b++)
        {
            float dx = height * ((w00 * xa0[b]) + (w01 * xa1[b]) + (w10 * xb0[b]) + (w11 * xb1[b]));
            float dy = height * ((w00 * ya0[b]) + (w01 * ya1[b]) + (w10 * yb0[b]) + (w11 * yb1[b]));
            if (dx <= 0f && b >= BACK_FIRST_BONE)
            {
                dx = BACK_MIN_STEP;
            }
            sumX += dx;
            sumY += dy;
            outX[b] = firstX + (boneScaleX * sumX);
            outY[b] = MathF.Max(boneScaleY * sumY, 0f);
        }
    }

    /// <summary>The same, reading the current tables and wave-scale values.</summary>
    public static void Build(float height, float hollow, float phase, float flattening, float firstX, Span<float> boneX, Span<float> boneY) =>
        Build(
            QVWaveData.TRANSLATE_X,
            QVWaveData.TRANSLATE_Y,
            QVWaveData.NB_BONES,
            QVWaveData.NB_POSES,
            QVWaveData.NB_HOLLOW,
            QVWaveData.NB_BONES_TIMES_NB_HOLLOW,
            QVWaveData.BONES_SCALE_X,
            QVWaveData.BONES_SCALE_Y,
            height,
            hollow,
            phase,
            flattening,
            firstX,
            boneX,
            boneY);
}
