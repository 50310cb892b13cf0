using Breakline.Host.Imaging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

// Packaged-resource and file readers shared by the translation, configuration and stylesheet loaders.
public static partial class KXSceneUtils
{
    // Code that runs outside any game (tools, hostless tests) reads the resources beside the program: they are
    // read-only and the same for every game. Templates are built into a game's own store only.
    private static readonly Lazy<ResourceStore> s_besideProgram = new(() => new ResourceStore(ResourceStore.DefaultRoot));

    /// <summary>
    /// The packaged resources the framework reads: the ones the running game was handed (the program does so once
    /// at start), else its host's, else those next to the program.
    /// </summary>
    public static ResourceStore Resources
    {
        get => RunningGame.Get<ResourceStore>() ?? RunningGame.Host?.Resources ?? s_besideProgram.Value;
        set => RunningGame.Set(value);
    }

    /// <summary>The running game's node templates <see cref="LoadSceneNode"/> finds by path; the program registers them at start.</summary>
    public static TemplateStore Templates
    {
        get => RunningGame.GetOrAdd(() => new TemplateStore());
        set => RunningGame.Set(value);
    }

    /// <summary>The packaged resource at the path: a node template, else a decoded image, else a text; null when none.</summary>
    public static object? LoadResource(string path)
    {
        return (object?)LoadSceneNode(path) ?? (object?)LoadTextureResource(path) ?? Resources.LoadText(path);
    }

    /// <summary>The node template at the path, or null (without a log line) when there is none.</summary>
    public static SceneNode? LoadSceneNode(string path) => Templates.Get(path);

    /// <summary>A copy of the template at the path under the parent; null, silently, when there is no such template.</summary>
    public static SceneNode? CreateSceneNodeAndAdd(string path, SceneNode? parent, int layer = -1)
    {
        var template = LoadSceneNode(path);
        return template == null ? null : CreateAndAddFromTemplate(template, parent, layer);
    }

    /// <summary>
    /// An image resource or file decoded into a texture of its own size; null when there are no bytes or they
    /// don't decode (the decoder logs why).
    /// </summary>
    public static Texture? ReadImage(string path, bool fromResources = true)
    {
        byte[]? bytes;
        try
        {
            bytes = fromResources ? Resources.LoadTextureBytes(path, out _) ?? ReadBytes(path) : ReadBytes(path, false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            bytes = null;
        }
        return DecodeImage(bytes, path);
    }

    private static Texture? LoadTextureResource(string path) => DecodeImage(Resources.LoadTextureBytes(path, out _), path);

    private static Texture? DecodeImage(byte[]? bytes, string path) =>
        bytes == null ? null : ImageDecoder.Decode(bytes, Path.GetFileNameWithoutExtension(path));

    /// <summary>The raw bytes of a packaged text resource (or of a file), or none.</summary>
    public static byte[]? ReadBytes(string path, bool fromResources = true)
    {
        try
        {
            if (fromResources)
            {
                return Resources.LoadBytes(path);
            }
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The text of a packaged text resource (or of a file): 0, or -1 (none) or -2 (not UTF-8) with an empty <paramref name="text"/>.</summary>
    public static int ReadText(out string text, string path, bool fromResources = true)
    {
        var bytes = ReadBytes(path, fromResources);
        if (bytes == null)
        {
            text = "";
            return -1;
        }
        // Text that is not UTF-8 is refused here, before a reader builds half a thing out of replacement characters.
        if (ResourceStore.DecodeStrictText(bytes, out var faultAt) is not { } decoded)
        {
            Breakline.Host.Logging.Log.Error("Error reading: " + path + ", not UTF-8 text at byte " + faultAt.ToString(System.Globalization.CultureInfo.InvariantCulture));
            text = "";
            return -2;
        }
        text = decoded;
        return 0;
    }

    /// <summary>A text resource or file parsed as JSON; none, with an error line, when it can't be read.</summary>
    public static JSONObject? ReadJSON(string path, bool fromResources = true)
    {
        var code = ReadText(out var text, path, fromResources);
        if (code != 0)
        {
            Breakline.Host.Logging.Log.Error("Error reading: " + path + ", error=" + code);
            return null;
        }
        return JSONObject.Parse(text);
    }
}
