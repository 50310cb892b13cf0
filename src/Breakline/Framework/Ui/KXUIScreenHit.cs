namespace Breakline.Framework.Ui;

/// <summary>One entry of the screen history: the screen, the parameters it was open with, and what was chosen on it.</summary>
public class KXUIScreenHit
{
    private readonly KXUIScreenController? __screen;
    private Dictionary<string, object>? __params;
    private readonly string __extraParam;
    private readonly Dictionary<string, string>? __selectedIds;

    public KXUIScreenHit(KXUIScreenController? screen, Dictionary<string, object>? @params = null, string extraParam = "", Dictionary<string, string>? ids = null)
    {
        __screen = screen;
        __params = @params;
        __extraParam = extraParam ?? "";
        __selectedIds = ids;
    }

    public KXUIScreenController? getScreen() => __screen;

    public Dictionary<string, object>? getParams() => __params;

    public string getExtraParam() => __extraParam;

    public Dictionary<string, string>? getSelectedIds() => __selectedIds;

    public string getScreenCode() => __screen?.getScreenCode() ?? "";

    public bool getIsHistory() => __screen?.getIsHistory() ?? false;

    public void setParameterValue(string key, object value)
    {
        __params ??= new Dictionary<string, object>();
        __params[key] = value;
    }

    public void overrideParams(Dictionary<string, object>? @params)
    {
        if (@params == null)
        {
            return;
        }
        foreach (var pair in @params)
        {
            setParameterValue(pair.Key, pair.Value);
        }
    }

    public bool equalsTo(KXUIScreenController? screen) => __screen == screen;

    /// <summary>
    /// Same screen, same extra parameter and the same parameters (key by key, an absent set equal to an empty one),
    /// so reopening a screen with the parameters it had cuts the history back instead of stacking it twice.
    /// </summary>
    public bool equalsTo(KXUIScreenController? screen, Dictionary<string, object>? @params, string extraParam)
    {
        return __screen == screen && __extraParam == (extraParam ?? "") && SameParams(__params, @params);
    }

    internal static bool SameParams(Dictionary<string, object>? a, Dictionary<string, object>? b)
    {
        var countA = a?.Count ?? 0;
        var countB = b?.Count ?? 0;
        if (countA != countB)
        {
            return false;
        }
        if (countA == 0)
        {
            return true;
        }
        foreach (var pair in a!)
        {
            if (!b!.TryGetValue(pair.Key, out var other) || !Equals(pair.Value, other))
            {
                return false;
            }
        }
        return true;
    }

    public void hide(bool doCleanup) => __screen?.hideScreen(doCleanup);

    public void show() => __screen?.showScreen();
}
