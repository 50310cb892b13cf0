using System.Globalization;

namespace Breakline.Engine.Wave;

/// <summary>A burst of spray blown out of a closing tube, fired when the breaking line reaches its y.</summary>
public sealed class QVSpit
{
    public const int GOING_LEFT = 1;
    public const int GOING_RIGHT = -1;

    public float x;
    public float y;
    public float power;
    public float length;
    public float dt;
    public int direction;

    public QVSpit(float _x, float _y, float _power, int _direction)
    {
        x = _x;
        y = _y;
        power = _power;
        direction = _direction;
        length = 1f;
    }

    public string toString() =>
        string.Create(CultureInfo.InvariantCulture, $"X={x} / Y={y} / POWER={power} / LENGTH={length} / DIRECTION={direction}");

    public override string ToString() => toString();
}
