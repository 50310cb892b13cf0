namespace Breakline.Engine.Ride;

/// <summary>
/// Builds the fixed maneuver catalogues of both sports. The process-wide catalogue is read-only so one
/// ride's key bindings never leak into the next; a ride that rebinds keys takes its own copy.
/// </summary>
public static partial class QVManeuverFactory
{
    public const int SPORT_SURF = 1;
    public const int SPORT_BODYBOARD = 2;

    public const string KEY_LEFT = "maneuver_left";
    public const string KEY_RIGHT = "maneuver_right";
    public const string KEY_TOP = "maneuver_top";
    public const string KEY_BOTTOM = "maneuver_bottom";

    private static readonly object s_lock = new();

    /// <summary>Sport number to its shared catalogue, built on first request.</summary>
    public static readonly Dictionary<int, List<QVManeuver>> Maneuvers = new();

    /// <summary>The shared catalogue of a sport (the same list and objects at every call); empty for an unknown sport.</summary>
    public static List<QVManeuver> GetManeuvers(int sport)
    {
        lock (s_lock)
        {
            if (!Maneuvers.TryGetValue(sport, out var list))
            {
                list = CreateManeuvers(sport);
                foreach (var maneuver in list)
                {
                    maneuver.markSharedCatalogueEntry();
                    maneuver.getExtraVersion()?.markSharedCatalogueEntry();
                }
                Maneuvers[sport] = list;
            }
            return list;
        }
    }

    /// <summary>A new, linked copy of a sport's catalogue that belongs to one ride and may be rebound.</summary>
    public static List<QVManeuver> CreateManeuvers(int sport)
    {
        var list = sport switch
        {
            SPORT_SURF => BuildSurf(),
            SPORT_BODYBOARD => BuildBodyboard(),
            _ => new List<QVManeuver>(),
        };
        foreach (var maneuver in list)
        {
            if (maneuver.hasParent())
            {
                FindManeuver(list, maneuver.getParent())?.addChild(maneuver);
            }
        }
        return list;
    }

    public static QVManeuver? FindManeuver(int sport, string code) => FindManeuver(GetManeuvers(sport), code);

    /// <summary>Finds a maneuver by its code, or by the code of its extra variant (which is then returned).</summary>
    public static QVManeuver? FindManeuver(IReadOnlyList<QVManeuver> list, string code)
    {
        foreach (var maneuver in list)
        {
            if (maneuver.getCode() == code)
            {
                return maneuver;
            }
            var extra = maneuver.getExtraVersion();
            if (extra != null && extra.getCode() == code)
            {
                return extra;
            }
        }
        return null;
    }

    private static QVManeuver Define(List<QVManeuver>? list, string code, int id, int physics, string parent,
        string? key1, string? key2, float toRiding, float outAngle, float inAngle, bool endAtRelease = false,
        float minProgressionToRelease = 0f)
    {
        var maneuver = new QVManeuver(code, id, physics, toRiding, outAngle, inAngle, parent, endAtRelease,
            minProgressionToRelease);
        if (key1 != null)
        {
            maneuver.setKeyConfig(key1, key2 ?? "");
        }
        list?.Add(maneuver);
        return maneuver;
    }

    private static void Timing(QVManeuver maneuver, string angle, string speed, string height,
        float goodStart, float goodEnd, float amazingStart, float amazingEnd)
    {
        maneuver.setTimingRiderMin(angle, speed, height);
        maneuver.setTimingArea(QVTimingCalculator.TIMING_GOOD, goodStart, goodEnd);
        maneuver.setTimingArea(QVTimingCalculator.TIMING_AMAZING, amazingStart, amazingEnd);
    }

    private static QVManeuver Extra(QVManeuver baseManeuver, QVManeuver extra)
    {
        baseManeuver.setExtraVersion(extra);
        return extra;
    }
}
