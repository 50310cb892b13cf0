namespace Breakline.Framework.Core;

/// <summary>
/// Base of the JSON-backed records: a text id, read from JSON, exported back to JSON, and one field editable by
/// name for remote overrides. Built from JSON, a record's own field initialisers run first, then the id is
/// emptied, then the most-derived <see cref="initFromJSON"/> reads the object, and only then the record type's
/// own constructor body runs (C# runs derived initialisers before the base constructor, which gives that order).
/// </summary>
public abstract class QVObject
{
    public string id = "";

    /// <summary>A record made on the device rather than read from JSON.</summary>
    protected QVObject()
    {
    }

    protected QVObject(JSONObject? json)
    {
        id = "";
#pragma warning disable CA2214 // Reading through the most-derived reader while constructing is the record contract.
        initFromJSON(json);
#pragma warning restore CA2214
    }

    /// <summary>Reads the record's fields; a number id arrives as its exact number text.</summary>
    public virtual void initFromJSON(JSONObject? json) => id = KXUtils.GetValueFromJSON(json, "id", "");

    public virtual JSONObject exportToJSON()
    {
        var json = JSONObject.CreateObject();
        json.AddField("id", getId());
        return json;
    }

    public virtual string getId() => id;

    /// <summary>The id read as a number on every call: commas dropped, decimals rounded half to even, 0 when unreadable.</summary>
    public virtual int getIdToInt() => KXString.ParseInt(getId(), 0);

    /// <summary>Sets one named field from its text (remote overrides); the base knows no field.</summary>
    public virtual bool editField(string _key, string _value) => false;

    /// <summary>The record type's name; types that are written to files or compared by name override it.</summary>
    public virtual string getType() => GetType().Name;

    /// <summary>Reads the record again: every field the reader sets takes the new value or its default.</summary>
    public void reload(JSONObject? json) => initFromJSON(json);
}
