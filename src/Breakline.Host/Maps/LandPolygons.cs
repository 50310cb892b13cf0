using System.Text.Json;
using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Host.Maps;

/// <summary>
/// The packaged land outlines, projected once into world units (x 0..1 eastwards from the date line, y 0..1
/// southwards from the top of the square world) with each ring's bounds. A file that is missing or broken gives
/// no land, with an error logged, so the map still shows its sea and pins.
/// </summary>
public sealed class LandPolygons
{
    /// <summary>The packaged land file, by resource path.</summary>
    public const string RESOURCE_PATH = "maps/land";

    public const string FORMAT = "land-rings-1";

    private readonly List<Ring> m_rings;

    private LandPolygons(List<Ring> rings)
    {
        m_rings = rings;
    }

    public static LandPolygons Empty { get; } = new(new List<Ring>());

    public int RingCount => m_rings.Count;

    internal IReadOnlyList<Ring> Rings => m_rings;

    /// <summary>Reads the packaged land file.</summary>
    public static LandPolygons Load(ResourceStore resources, string path = RESOURCE_PATH)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var bytes = resources.LoadBytes(path);
        if (bytes == null)
        {
            Log.Error("[LandPolygons] No land file at " + path + ": the map shows sea only");
            return Empty;
        }
        // Checked as bytes: once decoded, bytes that are not UTF-8 would pass as replacement characters.
        if (JsonText.FindFault(bytes) is { } fault)
        {
            Log.Error("[LandPolygons] " + path + " is not valid JSON (" + fault + "): the map shows sea only");
            return Empty;
        }
        return Parse(ResourceStore.DecodeText(bytes), path);
    }

    /// <summary>
    /// Reads land rings from our JSON: "format", "unitsPerDegree" and "rings", each ring a flat list of whole
    /// numbers, the first longitude and latitude pair absolute and every later pair the step from the one before.
    /// </summary>
    public static LandPolygons Parse(string json, string origin = "land")
    {
        if (JsonText.FindFault(json) is { } fault)
        {
            Log.Error("[LandPolygons] " + origin + " is not valid JSON (" + fault + "): the map shows sea only");
            return Empty;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FORMAT
                || !root.TryGetProperty("unitsPerDegree", out var unitsElement) || !unitsElement.TryGetDouble(out var units) || !(units > 0d)
                || !root.TryGetProperty("rings", out var ringsElement) || ringsElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("[LandPolygons] " + origin + " is not a land file of format " + FORMAT + ": the map shows sea only");
                return Empty;
            }
            var rings = new List<Ring>(ringsElement.GetArrayLength());
            var skipped = 0;
            foreach (var ringElement in ringsElement.EnumerateArray())
            {
                var ring = ReadRing(ringElement, units);
                if (ring == null)
                {
                    skipped++;
                    continue;
                }
                rings.Add(ring);
            }
            if (skipped > 0)
            {
                Log.Warning("[LandPolygons] " + origin + ": " + skipped + " unreadable rings skipped");
            }
            return new LandPolygons(rings);
        }
        catch (JsonException e)
        {
            Log.Error("[LandPolygons] " + origin + " is not valid JSON (" + e.Message + "): the map shows sea only");
            return Empty;
        }
    }

    private static Ring? ReadRing(JsonElement element, double units)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var count = element.GetArrayLength();
        if (count < 6 || count % 2 != 0)
        {
            return null;
        }
        var points = new double[count];
        long lon = 0, lat = 0;
        var i = 0;
        foreach (var value in element.EnumerateArray())
        {
            if (!value.TryGetInt64(out var step))
            {
                return null;
            }
            if (i % 2 == 0)
            {
                lon += step;
                points[i] = (lon / units + 180d) / 360d;
            }
            else
            {
                lat += step;
                points[i] = WebMercator.LatToTileY(lat / units, 0d);
            }
            i++;
        }
        return new Ring(points);
    }

    /// <summary>One closed outline in world units, x and y pairs, with its bounds.</summary>
    internal sealed class Ring
    {
        public Ring(double[] points)
        {
            Points = points;
            MinX = MinY = double.MaxValue;
            MaxX = MaxY = double.MinValue;
            for (var i = 0; i < points.Length; i += 2)
            {
                MinX = Math.Min(MinX, points[i]);
                MaxX = Math.Max(MaxX, points[i]);
                MinY = Math.Min(MinY, points[i + 1]);
                MaxY = Math.Max(MaxY, points[i + 1]);
            }
        }

        public double[] Points { get; }

        public double MinX { get; }

        public double MaxX { get; }

        public double MinY { get; }

        public double MaxY { get; }
    }
}
