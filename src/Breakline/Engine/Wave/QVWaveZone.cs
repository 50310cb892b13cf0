using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Wave;

/// <summary>A run of neighbouring hollow columns with a steady breaking threshold, scanned for a spit.</summary>
public sealed class QVWaveZone
{
    public int nbVals;
    public float creux;
    public int debutPos;
    public float yDebut;
    public int sens;
    public int finPos;
    public float yFin;
    public float derivee;

    public QVWaveZone(int _x, float _y, float _hollow, float _derivee)
    {
        nbVals = 1;
        creux = _hollow;
        debutPos = _x;
        yDebut = _y;
        derivee = _derivee;
        finPos = _x;
        yFin = _y;
        sens = 1;
    }

    public void addPoint(float _hollow)
    {
        nbVals++;
        creux += _hollow;
    }

    public void end(int _x, float _y)
    {
        finPos = _x;
        yFin = _y;
        sens = yDebut - _y > 0f ? 1 : -1;
    }

    public float getAvgHollow() => nbVals == 0 ? 0f : creux / nbVals;

    /// <summary>The spit fires where the zone breaks last, stronger the more hollow water the zone holds.</summary>
    public QVSpit generateSpit()
    {
        var column = sens == 1 ? finPos : debutPos;
        var y = sens == 1 ? yFin : yDebut;
        var power = (creux - QVWave.COEF_SPIT_PUISSANCE_CREUX_MIN) / (QVWave.COEF_SPIT_PUISSANCE_CREUX_MAX - QVWave.COEF_SPIT_PUISSANCE_CREUX_MIN);
        power = Math.Clamp(power, 0.1f, 1f);
        return new QVSpit(QVWaveData.COLUMN_WIDTH * column, y, power, sens);
    }
}
