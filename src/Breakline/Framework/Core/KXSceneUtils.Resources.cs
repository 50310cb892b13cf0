using Breakline.Host.Resources;

namespace Breakline.Framework.Core;

// Packaged-resource and file readers shared by the translation, configuration and stylesheet loaders.
public static partial class KXSceneUtils
{
    private static ResourceStore? s_resources;

    /// <summary>
    /// The packaged resources the framework reads: those next to the program unless the program hands over its
    /// host's store (it does so once at start, when the host runs from another resource root).
    /// </summary>
    public static ResourceStore Resources
    {
        get => s_resources ??= new ResourceStore(ResourceStore.DefaultRoot);
        set => s_resources = value;
    }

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

    /// <summary>The text of a packaged text resource (or of a file): 0, or -1 with an empty <paramref name="text"/>.</summary>
    public static int ReadText(out string text, string path, bool fromResources = true)
    {
        var bytes = ReadBytes(path, fromResources);
        text = bytes == null ? "" : ResourceStore.DecodeText(bytes);
        return bytes == null ? -1 : 0;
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
