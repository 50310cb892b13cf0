using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>Base of the shop's records: the gear items and the avatar body-part types.</summary>
public abstract class QVConfigShopObject : QVObject
{
    protected QVConfigShopObject(JSONObject? _json)
        : base(_json)
    {
    }

    public abstract string getCategory();

    public virtual bool isShopItem() => false;
}
