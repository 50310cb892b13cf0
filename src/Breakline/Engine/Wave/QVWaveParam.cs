namespace Breakline.Engine.Wave;

/// <summary>One named wave parameter as text: its kind, name and value.</summary>
public sealed class QVWaveParam
{
    public string type;
    public string name;
    public string val;

    public QVWaveParam(string _type, string _name, string _val)
    {
        type = _type;
        name = _name;
        val = _val;
    }

    public override string ToString() => type + " " + name + " " + val;
}
