using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Session;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>
/// The packaged English and French texts hold every key the desktop ride screen shows: the keys its page and the
/// widgets nested in it name, the keys its code writes, and the keys it builds from a value (loading steps, fall
/// reasons, cameras, queue statuses). A key without its text shows raw to the player.
/// </summary>
public partial class RideScreenTextsTests
{
    [GeneratedRegex("^(page|engine|common)_[a-z0-9_]+$")]
    private static partial Regex TextKey();

    private static string Resources => Path.Combine(AppContext.BaseDirectory, "resources");

    // The keys the page and its nested widgets name, read through every nested template.
    private static IEnumerable<string> TemplateKeys(string _path, HashSet<string> _seen)
    {
        if (!_seen.Add(_path))
        {
            yield break;
        }
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, _path + ".tpl.json")));
        var keys = new List<string>();
        var nested = new List<string>();
        void Walk(JsonElement _e)
        {
            if (_e.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in _e.EnumerateObject())
                {
                    if (p.Name == "m_trCode" && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 0)
                    {
                        keys.Add(p.Value.GetString()!);
                    }
                    else if (p.Name == "template" && p.Value.ValueKind == JsonValueKind.String)
                    {
                        nested.Add(p.Value.GetString()!);
                    }
                    Walk(p.Value);
                }
            }
            else if (_e.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in _e.EnumerateArray())
                {
                    Walk(item);
                }
            }
        }
        Walk(document.RootElement);
        foreach (var key in keys)
        {
            yield return key;
        }
        foreach (var path in nested)
        {
            foreach (var key in TemplateKeys(path, _seen))
            {
                yield return key;
            }
        }
    }

    private static IEnumerable<string> Constants(Type _type, string _prefix) =>
        _type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith(_prefix, StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);

    // The keys the ride screen's code writes: its text constants, a prefix expanded with the values it is built from.
    private static IEnumerable<string> CodeKeys()
    {
        var prefixes = new Dictionary<string, IEnumerable<string>>(StringComparer.Ordinal)
        {
            [QVGamePlayView.TXT_LOADING_TASK] = Constants(typeof(QVLauncher), "LOADING_TASK_"),
            [QVDesktopGamePlayView.TXT_FALL_TYPE] = Constants(typeof(QVRiderCtrl), "FALL_TYPE_"),
            [Breakline.Session.Hud.QVGamePlayHUD.TXT_CAMERA_NAME] = QVDesktopConfig.GetCameras(),
            [QVDesktopGamePlayView.TXT_MULTI_STATUS] = ["lobby", "event", "queue"],
            [QVDesktopGamePlayCtrl.TXT_MULTI_ERROR] = ["internal_error"],
        };
        var types = typeof(QVDesktopGamePlayView).Assembly.GetTypes()
            .Where(t => t.Namespace is "Breakline.Session" or "Breakline.Session.Hud" or "Breakline.Frontends.Desktop.Ride");
        foreach (var value in types.SelectMany(t => Constants(t, "TXT_")).Where(v => TextKey().IsMatch(v)))
        {
            if (!value.EndsWith('_'))
            {
                yield return value;
            }
            else if (prefixes.TryGetValue(value, out var endings))
            {
                foreach (var ending in endings)
                {
                    yield return value + ending;
                }
            }
        }
    }

    [Theory]
    [InlineData("en-us")]
    [InlineData("fr-fr")]
    public void EveryTextTheRideScreenShowsHasItsText(string _language)
    {
        var table = KXLocalization.Parse(File.ReadAllBytes(Path.Combine(Resources, "config", "tr", _language + ".txt")));
        var keys = TemplateKeys("ui/pages/page_gameplay", new HashSet<string>(StringComparer.Ordinal)).Concat(CodeKeys()).Distinct().ToList();
        Assert.Contains("engine_loading_task_env_model", keys);
        Assert.Contains("common_fall_type_ride_barreltoodeep", keys);
        var missing = keys.Where(k => !table.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, _language + " lacks " + string.Join(", ", missing));
    }
}
