/*
 * Times pieces of work by name, making a stopwatch the first time its name is asked for. A timing
 * runs from Start to StopAndGetElapsedTime, which also clears it for the next round. The lock
 * covers the dictionary, not the stopwatches, so two threads timing under one name share one watch
 * unguarded.
 */
using System.Diagnostics;

namespace Breakline.Framework.Core;

/// <summary>Named stopwatches for timing loaders ("generic" by default).</summary>
public static class KXStopwatch
{
    public static readonly Dictionary<string, Stopwatch> STOPWATCH = new(StringComparer.Ordinal);

    public static Stopwatch Find(string _name)
    {
        lock (STOPWATCH)
        {
            if (!STOPWATCH.TryGetValue(_name, out var watch))
            {
                watch = new Stopwatch();
                STOPWATCH.Add(_name, watch);
            }
            return watch;
        }
    }

    /// <summary>
    /// Starting a watch that already runs changes nothing: the first start still counts.
    /// </summary>
    public static void Start(string _name = "generic") => Find(_name).Start();

    /// <summary>Stops, reports the elapsed milliseconds as "#.00 ms" and resets the stopwatch to zero.</summary>
    public static string StopAndGetElapsedTime(string _name = "generic")
    {
        var watch = Find(_name);
        watch.Stop();
        var text = FormatElapsed(watch.Elapsed);
        watch.Reset();
        return text;
    }

    /// <summary>
    /// Doesn't stop the watch; an unknown name is added and reads 0.
    /// </summary>
    public static float ElapsedSeconds(string _name = "generic") => (float)Find(_name).Elapsed.TotalSeconds;

    public static void Delete(string _name = "generic")
    {
        lock (STOPWATCH)
        {
            if (STOPWATCH.Remove(_name, out var watch))
            {
                // Stops the watch for anyone still holding it from Find.
                watch.Reset();
            }
        }
    }

    /// <summary>
    /// The pattern has no leading zero: 0.5 ms reads ".50 ms".
    /// </summary>
    internal static string FormatElapsed(TimeSpan elapsed) => elapsed.TotalMilliseconds.ToString("#.00", KXCulture.EN_US) + " ms";
}
