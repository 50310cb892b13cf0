namespace Breakline.Engine.WaveTables;

/// <summary>The profile table a column's cross-section is blended from, and its shape (<see cref="QVColumnProfile"/>).</summary>
public readonly ref struct QVProfileTable
{
    /// <summary>The x step table (<see cref="QVWaveData.TRANSLATE_X"/>).</summary>
    public readonly ReadOnlySpan<float> TranslateX;

    /// <summary>The y step table (<see cref="QVWaveData.TRANSLATE_Y"/>).</summary>
    public readonly ReadOnlySpan<float> TranslateY;

    /// <summary>Bones per profile (<see cref="QVWaveData.NB_BONES"/>).</summary>
    public readonly int NbBones;

    /// <summary>Poses in the table (<see cref="QVWaveData.NB_POSES"/>).</summary>
    public readonly int NbPoses;

    /// <summary>Hollowness levels in the table (<see cref="QVWaveData.NB_HOLLOW"/>).</summary>
    public readonly int NbHollow;

    /// <summary>Stride of one pose (<see cref="QVWaveData.NB_BONES_TIMES_NB_HOLLOW"/>).</summary>
    public readonly int NbBonesTimesNbHollow;

    /// <summary>Metres across per table unit and metre of height (<see cref="QVWaveData.BONES_SCALE_X"/>).</summary>
    public readonly float BoneScaleX;

    /// <summary>Metres up per table unit and metre of height (<see cref="QVWaveData.BONES_SCALE_Y"/>).</summary>
    public readonly float BoneScaleY;

    public QVProfileTable(ReadOnlySpan<float> translateX, ReadOnlySpan<float> translateY, int nbBones, int nbPoses, int nbHollow, int nbBonesTimesNbHollow,
        float boneScaleX, float boneScaleY)
    {
        TranslateX = translateX;
        TranslateY = translateY;
        NbBones = nbBones;
        NbPoses = nbPoses;
        NbHollow = nbHollow;
        NbBonesTimesNbHollow = nbBonesTimesNbHollow;
        BoneScaleX = boneScaleX;
        BoneScaleY = boneScaleY;
    }

    /// <summary>The current tables and wave-scale values.</summary>
    public static QVProfileTable Current => new(
        QVWaveData.TRANSLATE_X, QVWaveData.TRANSLATE_Y, QVWaveData.NB_BONES, QVWaveData.NB_POSES, QVWaveData.NB_HOLLOW,
        QVWaveData.NB_BONES_TIMES_NB_HOLLOW, QVWaveData.BONES_SCALE_X, QVWaveData.BONES_SCALE_Y);
}
