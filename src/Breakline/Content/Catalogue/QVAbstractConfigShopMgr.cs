using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Content.Catalogue;

/// <summary>Base of the catalogue managers: load, find a record by type and id, and apply one remote override.</summary>
public abstract class QVAbstractConfigShopMgr
{
    public virtual void loadFromJSON(JSONObject? _json)
    {
    }

    public virtual QVObject? findObject(string _type, string _id) => null;

    /// <summary>
    /// Applies "type.id.field" = value to the named record; false when the record is not found (logged) or does
    /// not know the field.
    /// </summary>
    public virtual bool processRemoteConfigValue(string _key, string _value)
    {
        var first = KXString.SplitFirst(_key, '.');
        var second = KXString.SplitFirst(first[1], '.');
        var type = first[0];
        var id = second[0];
        var found = findObject(type, id);
        if (found == null)
        {
            Log.Warning("Couldnt find object: " + type + ", " + id);
            return false;
        }
        return found.editField(second[1], _value);
    }
}
