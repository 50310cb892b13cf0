using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One step of the experience table: its level number, the XP from it to the next level, and its category.</summary>
public sealed class QVConfigXPLevel : QVObject
{
    public const string OBJECT_TYPE = "QVConfigXPLevel";

    private readonly int __level;
    private string __category = "";
    private int __xpToNextLevel;

    /// <summary>A level made on the device, past the end of the server's table.</summary>
    public QVConfigXPLevel(int _level, int _xpToNextLevel, string _category)
    {
        __level = _level;
        __xpToNextLevel = _xpToNextLevel;
        __category = _category ?? "";
    }

    /// <summary>Read from JSON alone: the level number stays 0 until a loader gives it.</summary>
    public QVConfigXPLevel(JSONObject? _json)
        : base(_json)
    {
    }

    public QVConfigXPLevel(int _level, JSONObject? _json)
        : base(_json)
    {
        __level = _level;
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __category = KXUtils.GetValueFromJSON(_json, "category", "");
        __xpToNextLevel = KXUtils.GetValueFromJSONToInt(_json, "xp", 0);
    }

    public override string getType() => OBJECT_TYPE;

    public int getLevel() => __level;

    public string getCategory() => __category;

    public int getXPToNextLevel() => __xpToNextLevel;
}
