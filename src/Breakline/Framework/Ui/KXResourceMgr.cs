using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Services;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// The shared sprite cache of the UI: sprites by path or URL, and paths known to fail. Entries unused for a minute
/// are dropped when something new is added, unless an image still shows them; a failed path is tried again once
/// its error is that old.
/// </summary>
public sealed class KXResourceMgr
{
    /// <summary>Seconds after its last use that an entry may be dropped.</summary>
    public const float OLD_THRESHOLD = 60f;

    /// <summary>Seconds between two sweeps for old entries at most: a sweep walks the whole cache.</summary>
    // Process-wide by design: class-wide tuning of every cache.
    public static float SWEEP_INTERVAL = 5f;

    /// <summary>Where the running game's image files may be read from besides its data folder; none by default.</summary>
    public static string? CacheFolder
    {
        get => RunningGame.Get<ExtraFolder>()?.Path;
        set => RunningGame.Set(value == null ? null : new ExtraFolder(value));
    }

    private sealed record ExtraFolder(string Path);

    private readonly Lock __lock = new();
    private readonly Dictionary<string, UiSprite> __resources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> __lastAccess = new(StringComparer.Ordinal);
    private readonly List<string> __errors = new();
    private readonly Dictionary<string, int> __references = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<UiSprite>> __sheets = new(StringComparer.Ordinal);
    private float __lastSweep = float.NegativeInfinity;

    // Real seconds since start: eviction must not stop while the game is paused.
    private readonly Func<float> __now;

    /// <summary>A cache of its own, reading the given clock; the game uses the shared <see cref="Instance"/>.</summary>
    public KXResourceMgr(Func<float> now)
    {
        __now = now;
    }

    private float Now() => __now();

    /// <summary>The running game's cache, on its host's real-time clock.</summary>
    public static KXResourceMgr Instance => RunningGame.GetOrAdd(CreateForGame);

    /// <summary>Whether the running game has made its cache yet; outside a game there is none.</summary>
    public static bool Exists => RunningGame.Get<KXResourceMgr>() != null;

    public static void Init() => _ = Instance;

    private static KXResourceMgr CreateForGame()
    {
        var clock = RunningGame.Host?.Clock;
        return new KXResourceMgr(() => clock?.RealTimeSinceStartup ?? 0f);
    }

    public static UiSprite? FindSprite(string path) => Instance.findObject(path);

    public static bool IsError(string path) => Instance.isError(path);

    public static UiSprite? LoadSprite(string path, bool fromResources, bool addToResources) => Instance.loadObject(path, fromResources, addToResources);

    public static void AddSprite(string path, UiSprite? sprite) => Instance.addObject(path, sprite);

    public static void AddError(string path) => Instance.addError(path);

    public static int RemoveResourcesStartingWith(string id) => Exists ? Instance.removeResourcesStartingWith(id) : 0;

    public static string BuildPath(string path, string name) =>
        (path + "/" + name).Replace(".jpg", "", StringComparison.Ordinal).Replace(".png", "", StringComparison.Ordinal);

    /// <summary>The sprite at the index of the packaged sheet, or none past its end.</summary>
    public static UiSprite? LoadSpriteFromTileset(string path, string name, int index)
    {
        var full = BuildPath(path, name);
        var mgr = Instance;
        List<UiSprite>? sheet;
        lock (mgr.__lock)
        {
            mgr.__sheets.TryGetValue(full, out sheet);
        }
        if (sheet == null)
        {
            // A sheet is sliced once: a flag list would otherwise decode the whole sheet per row.
            sheet = KXSpriteSheet.Load(full);
            lock (mgr.__lock)
            {
                mgr.__sheets.TryAdd(full, sheet);
            }
        }
        return index >= 0 && index < sheet.Count ? sheet[index] : null;
    }

    public bool containsObject(string path)
    {
        lock (__lock)
        {
            return __resources.ContainsKey(path);
        }
    }

    public UiSprite? findObject(string path)
    {
        lock (__lock)
        {
            if (__resources.TryGetValue(path, out var sprite))
            {
                __lastAccess[path] = Now();
                return sprite;
            }
            return null;
        }
    }

    public void setObjectLastAccess(string path)
    {
        lock (__lock)
        {
            __lastAccess[path] = Now();
        }
    }

    public void addObject(string path, UiSprite? sprite)
    {
        if (sprite == null)
        {
            return;
        }
        lock (__lock)
        {
            if (__resources.ContainsKey(path))
            {
                return;
            }
            __lastAccess[path] = Now();
            __resources[path] = sprite;
            __errors.Remove(path);
        }
        cleanOldResources();
    }

    public bool isError(string path)
    {
        lock (__lock)
        {
            return __errors.Contains(path);
        }
    }

    public void addError(string path)
    {
        lock (__lock)
        {
            if (__errors.Contains(path))
            {
                return;
            }
            __lastAccess[path] = Now();
            __errors.Add(path);
        }
        cleanOldResources();
    }

    /// <summary>An image shows the cached entry: it stays however old it gets.</summary>
    public void retain(string path)
    {
        lock (__lock)
        {
            __references[path] = __references.GetValueOrDefault(path) + 1;
        }
    }

    /// <summary>An image stopped showing the cached entry.</summary>
    public void release(string path)
    {
        lock (__lock)
        {
            if (__references.TryGetValue(path, out var n))
            {
                if (n <= 1)
                {
                    __references.Remove(path);
                }
                else
                {
                    __references[path] = n - 1;
                }
            }
            __lastAccess[path] = Now();
        }
    }

    public int getReferenceCount(string path)
    {
        lock (__lock)
        {
            return __references.GetValueOrDefault(path);
        }
    }

    public int count()
    {
        lock (__lock)
        {
            return __resources.Count;
        }
    }

    /// <summary>Drops entries unused for longer than the threshold that no image shows; at most once per sweep interval.</summary>
    public void cleanOldResources()
    {
        var now = Now();
        var old = new List<string>();
        lock (__lock)
        {
            if (now - __lastSweep < SWEEP_INTERVAL)
            {
                return;
            }
            __lastSweep = now;
            foreach (var pair in __lastAccess)
            {
                if (now - pair.Value > OLD_THRESHOLD && !__references.ContainsKey(pair.Key))
                {
                    old.Add(pair.Key);
                }
            }
        }
        // The dropped sprites' device copies go as soon as nothing draws them (the window backend's own rule).
        cleanResources(old);
    }

    public void cleanResources(List<string> toDelete)
    {
        lock (__lock)
        {
            foreach (var path in toDelete)
            {
                __resources.Remove(path);
                __errors.Remove(path);
                __lastAccess.Remove(path);
            }
        }
    }

    public int removeResourcesStartingWith(string id)
    {
        List<string> found;
        lock (__lock)
        {
            found = __resources.Keys.Where(k => k.StartsWith(id, StringComparison.Ordinal)).ToList();
        }
        cleanResources(found);
        return found.Count;
    }

    public UiSprite? loadObject(string path, bool fromResources, bool addToResources)
    {
        var cached = findObject(path);
        if (cached != null)
        {
            return cached;
        }
        if (isError(path))
        {
            return null;
        }
        UiSprite? sprite = null;
        if (fromResources)
        {
            var texture = KXSceneUtils.Resources.FindTexture(path) != null ? KXSceneUtils.ReadImage(path, true) : null;
            sprite = texture == null ? null : UiSprite.FromTexture(texture);
        }
        else
        {
            var file = AllowedFile(path);
            var bytes = file == null ? null : KXUtils.FileToByteArray(file);
            var texture = bytes == null ? null : Host.Imaging.ImageDecoder.Decode(bytes, Path.GetFileNameWithoutExtension(file!));
            if (texture == null)
            {
                Log.Error("Can't load object => " + path);
            }
            sprite = texture == null ? null : UiSprite.FromTexture(texture);
        }
        if (addToResources)
        {
            if (sprite != null)
            {
                addObject(path, sprite);
            }
            else
            {
                addError(path);
            }
        }
        return sprite;
    }

    /// <summary>
    /// The full path of an image file inside the data folder (or the cache folder), or none: image names can come
    /// from downloaded data, and must not reach any other file of the machine.
    /// </summary>
    internal static string? AllowedFile(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        foreach (var root in new[] { KXInputDevices.Host?.DataFolder.Path, CacheFolder })
        {
            if (string.IsNullOrEmpty(root))
            {
                continue;
            }
            var prefix = Path.GetFullPath(root);
            if (!prefix.EndsWith(Path.DirectorySeparatorChar))
            {
                prefix += Path.DirectorySeparatorChar;
            }
            if (full.StartsWith(prefix, StringComparison.Ordinal))
            {
                return full;
            }
        }
        Log.Warning("[KXResourceMgr] Refusing to read an image outside the data folder: " + path);
        return null;
    }
}
