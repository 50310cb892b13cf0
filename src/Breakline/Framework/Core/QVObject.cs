namespace Breakline.Framework.Core;

/// <summary>Base of the JSON-backed records: an id, filled from JSON and exported back to JSON.</summary>
public class QVObject
{
    public string id = "";

    /// <summary>A record made on the device rather than read from JSON.</summary>
    public QVObject()
    {
    }

    public QVObject(JSONObject? json)
    {
        id = "";
        initFromJSON(json);
    }

    /// <summary>Reads the record's fields; a number id arrives as its number text.</summary>
    public virtual void initFromJSON(JSONObject? json) => id = KXUtils.GetValueFromJSON(json, "id", "");

    public virtual JSONObject exportToJSON()
    {
        var json = JSONObject.CreateObject();
        json.AddField("id", getId());
        return json;
    }

    public virtual string getId() => id;
}
