using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>A gear brand: its name and web page.</summary>
public sealed class QVConfigShopBrand : QVObject
{
    public const string OBJECT_TYPE = "QVConfigShopBrand";

    private string __name = "";
    private string __url = "";

    public QVConfigShopBrand(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __name = KXUtils.GetValueFromJSONToString(_json, "name", "");
        __url = KXUtils.GetValueFromJSONToString(_json, "url", "");
    }

    public override bool editField(string _key, string _value)
    {
        if (base.editField(_key, _value))
        {
            return true;
        }
        switch (_key)
        {
            case "name":
                __name = _value ?? "";
                return true;
            case "url":
                __url = _value ?? "";
                return true;
        }
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    public string getName() => __name;

    /// <summary>The brand's page; empty unless it is an absolute http(s) address, the only kind the game opens.</summary>
    public string getUrl() => QVWebLink.SafeOrEmpty(__url);
}
