using System.Globalization;
using Breakline.Engine.Ride;

namespace Breakline.Tests.Session;

/// <summary>
/// A ride written as text, one step per ";": "p" paddling, "t [height]" take-off, "wi" / "wo" whitewash in and out,
/// "ts code timing depth" and "td code timing depth" maneuver start and done, "bi depth", "bd depth", "bo length
/// depthBonus claim" barrel in, deeper and out, "f type" fall, "u dt" one frame, "u dt n" n frames.
/// </summary>
internal static class RunScript
{
    public static void Play(string _script, params QVEngineRunListener[] _listeners)
    {
        foreach (var raw in _script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] == "u")
            {
                var dt = F(parts[1]);
                var count = parts.Length > 2 ? int.Parse(parts[2], CultureInfo.InvariantCulture) : 1;
                for (var i = 0; i < count; i++)
                {
                    foreach (var l in _listeners)
                    {
                        l.onUpdate(dt);
                    }
                }
                continue;
            }
            var e = Event(parts);
            foreach (var l in _listeners)
            {
                l.onEvent(e);
            }
        }
    }

    public static QVEngineRunEvent Event(string[] _parts) => _parts[0] switch
    {
        "p" => QVEngineRunEvent.Paddling(1),
        "t" => QVEngineRunEvent.Takingoff(1, 0, _parts.Length > 1 ? F(_parts[1]) : 1f, 0f),
        "wi" => QVEngineRunEvent.WhitewashIn(),
        "wo" => QVEngineRunEvent.WhitewashOut(),
        "ts" => QVEngineRunEvent.TrickStart(_parts[1], I(_parts[2]), I(_parts[3]), false),
        "td" => QVEngineRunEvent.TrickDone(_parts[1], I(_parts[2]), I(_parts[3]), false),
        "bi" => QVEngineRunEvent.BarrelIn(I(_parts[1])),
        "bd" => QVEngineRunEvent.BarrelDepth(I(_parts[1])),
        "bo" => QVEngineRunEvent.BarrelOut(F(_parts[1]), I(_parts[2]), _parts[3] == "1"),
        "f" => QVEngineRunEvent.Fall(_parts.Length > 1 ? _parts[1] : "ride_trick"),
        "tx" => QVEngineRunEvent.TrickExtraOn(),
        _ => throw new ArgumentException("unknown step " + _parts[0]),
    };

    private static float F(string _s) => float.Parse(_s, CultureInfo.InvariantCulture);

    private static int I(string _s) => int.Parse(_s, CultureInfo.InvariantCulture);
}
