using System.Runtime;
using Breakline.Host.Logging;

namespace Breakline.Desktop;

/// <summary>
/// The start allocates its scene in one burst (the wave's meshes, the riders' models, the textures, the templates),
/// nearly all of it kept. Collecting the young objects over and over while everything is new finds little to free
/// and stops every thread each time, the window's and the build's alike. So no collection runs from the program's
/// first moment until the first frame is on screen, unless the start outgrows the room asked for; the collector
/// then goes on as usual.
/// </summary>
/// <remarks>
/// Left to itself, the collector keeps the room's young generation after the region ends and fills fresh pages of
/// it for a long while before its first collection: about 10 MiB more resident over a ride than a start without the
/// region. One full, compacting collection (the large objects' heap too) as the region ends puts the start's objects
/// where they stay and the collector back on its usual budget, once, at the first frame.
/// </remarks>
internal static class StartCollections
{
    /// <summary>What the start may allocate before a collection runs anyway.</summary>
    public const long ROOM_BYTES = 128L * 1024 * 1024;

    /// <summary>Holds collections off; false, logged at debug level, when the runtime will not.</summary>
    public static bool Hold()
    {
        try
        {
            return GC.TryStartNoGCRegion(ROOM_BYTES);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Log.Debug("[Start] Collections go on through the start: " + ex.Message);
            return false;
        }
    }

    /// <summary>Lets collections run again with one full collection, if they are still held (a start that outgrew its room already has).</summary>
    public static void Release()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            return;
        }
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The room ran out, or a collection was asked for, just as the start ended: the collector runs as usual.
            return;
        }
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
