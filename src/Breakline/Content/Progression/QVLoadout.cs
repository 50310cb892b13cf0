using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>One saved outfit of the rider for one sport: a name and the outfit's text.</summary>
public sealed class QVLoadout : QVObject
{
    public const string OBJECT_TYPE = "QVLoadout";

    // Process-wide by design: how the program makes outfits, the same for every game.
    private static Func<IQVRiderOutfit> s_outfitFactory = () => new QVRiderConfigurationOutfit();

    private string __name = "";
    private string __configStr = "";
    private bool __isActive;
    private IQVRiderOutfit? __config;

    public QVLoadout()
    {
    }

    public QVLoadout(int _index, string _config)
    {
        id = KXCulture.IntToString(_index);
        __configStr = _config ?? "";
    }

    public QVLoadout(JSONObject? _json)
        : base(_json)
    {
    }

    /// <summary>Makes the outfit objects the loadouts dress: the rider configuration, unless a test swaps it.</summary>
    public static Func<IQVRiderOutfit> OutfitFactory
    {
        get => s_outfitFactory;
        set => s_outfitFactory = value ?? (() => new QVRiderConfigurationOutfit());
    }

    /// <summary>The default outfit's text: the standard skin parts, then the sport's board, fins and boardshort.</summary>
    public static string GetDefaultConfig(int _sport)
    {
        var outfit = OutfitFactory();
        foreach (var (subType, product, colour) in QVDefaultOutfit.SKIN)
        {
            outfit.setProductIDForProductType("skin", subType, product, KXSceneUtils.HexToColor(colour));
        }
        foreach (var (type, subType, product) in _sport == 2 ? QVDefaultOutfit.BODYBOARD : QVDefaultOutfit.SURF)
        {
            outfit.setProductIDForProductType(type, subType, product, default);
        }
        return outfit.export();
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __name = KXUtils.GetValueFromJSON(_json, "name", "");
        __configStr = KXUtils.GetValueFromJSON(_json, "config", "");
        __config = null;
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("name", __name);
        json.AddField("config", __configStr);
        return json;
    }

    public override string getType() => OBJECT_TYPE;

    public IQVRiderOutfit getConfig()
    {
        if (__config == null)
        {
            __config = OutfitFactory();
            __config.import(__configStr);
        }
        return __config;
    }

    public string getConfigText() => __configStr;

    public void setConfiguration(string _text)
    {
        __configStr = _text ?? "";
        __config ??= OutfitFactory();
        __config.import(__configStr);
    }

    public void setIndex(int _index) => id = KXCulture.IntToString(_index);

    public int getIndex() => getIdToInt();

    public string getName() => __name;

    public void setName(string _name) => __name = _name ?? "";

    public bool getIsActive() => __isActive;

    public void setActive(bool _flag) => __isActive = _flag;

    public string getBoardId() => getConfig().getBoardId();

    public List<string> getEquippedItems() => getConfig().getEquippedItems();

    /// <summary>The attribute total of the board in the shop; 0 when the board is not a shop item.</summary>
    public int getTotalAttributes(Catalogue.QVConfigShopMgr? _shop) =>
        _shop?.findItem(getBoardId()) is Catalogue.QVConfigShopItem item ? item.getTotalAttributesValue() : 0;

    public string getHash() => __name + getConfig().export();
}
