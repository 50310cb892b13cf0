/*
 * Checks that the generic record keeps strings and actions under one set of keys and hands each
 * back through the getter of its own kind.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Tests.App.Widgets;

/// <summary>The generic rows' record gives a value only as the type it was asked for.</summary>
public sealed class QVParamsObjectTests
{
    [Fact]
    public void ValuesComeBackOnlyAsTheirOwnKind()
    {
        var record = new QVParamsObject(JSONObject.Parse("{\"id\": 7}"));
        Action act = () => { };
        record.set("btn_text", "Go");
        record.set("btn_callback", act);
        // Setting a key again replaces its value.
        record.set("btn_text", "Again");
        Assert.Equal("7", record.getId());
        Assert.Equal(QVParamsObject.OBJECT_TYPE, record.getType());
        Assert.Equal("Again", record.getString("btn_text", "x"));
        Assert.Equal("x", record.getString("missing", "x"));
        // The default stands in for a missing key; a key that holds another kind of value gives
        // null instead.
        Assert.Null(record.getString("btn_callback", "x"));
        Assert.Same(act, record.getAction("btn_callback"));
        Assert.Null(record.getAction("btn_text"));
        Assert.Null(record.getAction("missing"));
    }
}
