/*
 * Keeps a table of named colours filled from the "colors" object of one JSON file and answers
 * look-ups by name. Constructing the class registers it as the running game's stylesheet; load
 * must then run before names resolve. The static look-ups treat a seven-character "#" code as a
 * colour in its own right, and otherwise ask the registered instance. An unknown name, or no
 * registered stylesheet, gives white.
 */
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>The game's table of named colours, read from one packaged JSON file.</summary>
public class KXStylesheet
{
    /// <summary>The running game's stylesheet; the static look-ups go through it.</summary>
    public static KXStylesheet? Instance
    {
        get => RunningGame.Get<KXStylesheet>();
        set => RunningGame.Set(value);
    }

    private readonly Dictionary<string, Color32> __colors = new(StringComparer.Ordinal);

    public KXStylesheet()
    {
        Instance = this;
    }

    public int load(string path, bool fromResources = true)
    {
        Log.Info("[KXStylesheet] Loading stylesheet:" + path);
        // Cleared before the file is read, so a failed load leaves an empty table, not the
        // previous colours.
        __colors.Clear();
        if (KXSceneUtils.ReadText(out var text, path, fromResources) != 0)
        {
            Log.Error("[KXStylesheet] Can't load stylesheet file: " + path);
            return -1;
        }
        var root = JSONObject.Parse(text);
        if (root == null || !root.IsObject)
        {
            // Said loudly: otherwise every colour of every screen silently turns white.
            Log.Error("[KXStylesheet] stylesheet file '" + path + "' is not a JSON object");
            return -1;
        }
        var colors = root.GetField("colors");
        if (colors != null && !colors.IsObject)
        {
            // Just a warning: load still returns 0, with an empty table. A missing "colors" field
            // ends the same way without the warning.
            Log.Warning("[KXStylesheet] \"colors\" of stylesheet file '" + path + "' is not a JSON object");
        }
        else if (colors != null)
        {
            for (var i = 0; i < colors.Count; i++)
            {
                var value = colors[i]!;
                // An unquoted code such as 112233 becomes text first; objects, arrays and nulls
                // give no code and are skipped.
                string? code = value.Kind switch
                {
                    JSONObject.Type.STRING => value.Text,
                    JSONObject.Type.NUMBER => value.NumberToString(),
                    JSONObject.Type.BOOL => value.Flag ? "true" : "false",
                    _ => null,
                };
                if (code != null)
                {
                    // The indexer overwrites, so a repeated name keeps its last value.
                    __colors[colors.Keys[i]] = KXSceneUtils.HexToColor(code);
                }
            }
        }
        Log.Info("[KXStylesheet] stylesheet loaded!");
        return 0;
    }

    public Color getColor(string name) => __colors.TryGetValue(name, out var color) ? color : Color.White;

    public bool hasColor(string name) => __colors.ContainsKey(name);

    public static bool HasColor(string name)
    {
        if (IsLiteralCode(name))
        {
            return true;
        }
        return Instance?.hasColor(name) ?? false;
    }

    public static Color GetColor(string name)
    {
        if (IsLiteralCode(name))
        {
            return KXUtils.HexToColor(name);
        }
        return Instance?.getColor(name) ?? Color.White;
    }

    /// <summary>
    /// Tests length and first character, not the digits: "#FF0000" is a literal, while "#FF00" is
    /// looked up as a name.
    /// </summary>
    private static bool IsLiteralCode(string? name) => name != null && name.Length == 7 && name[0] == '#';
}
