using System.Text.Json;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Tools;

/// <summary>The layout check's judgement of one reported frame: what counts as hidden, and what does not.</summary>
public sealed class LayoutCheckRulesTests
{
    private static string Text(string path, int l, int t, int r, int b, string text, int needW, int needH, string alignment) =>
        "{\"kind\":\"text\",\"path\":\"" + path + "\",\"rect\":[" + l + "," + t + "," + r + "," + b + "],\"clip\":[0,0,540,960],\"text\":\"" + text
        + "\",\"need_width\":" + needW + ",\"need_height\":" + needH + ",\"wrap\":false,\"alignment\":\"" + alignment + "\"}";

    private static string Element(string kind, string path, int l, int t, int r, int b) =>
        "{\"kind\":\"" + kind + "\",\"path\":\"" + path + "\",\"rect\":[" + l + "," + t + "," + r + "," + b + "],\"clip\":[0,0,540,960],\"reachable\":true}";

    public static TheoryData<string, string[], string?> Frames => new()
    {
        // A title drawn from the left edge, under the back button drawn after it.
        { "a title under a button", [Text("page/Title", 30, 18, 330, 56, "Settings", 80, 30, "MiddleLeft"), Element("button", "page/Previous", 9, 18, 51, 60)], "text under an element" },
        // The same box, its letters centred clear of the button.
        { "a centred title clear of it", [Text("page/Title", 30, 18, 330, 56, "Settings", 80, 30, "MiddleCenter"), Element("button", "page/Previous", 9, 18, 51, 60)], null },
        // An input's placeholder is drawn first, under the input, inside its box.
        { "a placeholder inside its input", [Text("popup/Search/Placeholder", 32, 278, 500, 306, "Search a player", 190, 28, "MiddleLeft"), Element("button", "popup/Search/Field", 32, 270, 508, 316)], null },
        { "a button's own label", [Element("button", "page/Help", 195, 896, 345, 938), Text("page/Help/Label", 195, 896, 345, 938, "Help", 40, 20, "MiddleCenter")], null },
        // A button of a popup over a text of the screen under it: the popup covers it on purpose.
        { "a popup over its screen", [Text("page/Title", 30, 18, 330, 56, "Settings", 80, 30, "MiddleLeft"), Element("button", "popups/Close", 9, 18, 51, 60)], null },
        { "two buttons edge to edge", [Element("button", "page/Help", 195, 896, 345, 938), Element("button", "page/Save", 345, 896, 510, 938)], "elements touch" },
        { "a button over one that cannot be used now", [Element("button", "page/Help", 195, 896, 345, 938), Element("control", "page/Save", 330, 896, 510, 938)], "elements touch" },
        { "two buttons apart", [Element("button", "page/Help", 195, 896, 341, 938), Element("control", "page/Save", 349, 896, 510, 938)], null },
        { "two buttons that only share a corner", [Element("button", "page/A", 0, 0, 100, 100), Element("button", "page/B", 100, 100, 200, 200)], null },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void WhatTheCheckFindsHidden(string _, string[] items, string? fault)
    {
        using var frame = JsonDocument.Parse("{\"frame\":1,\"width\":540,\"height\":960,\"items\":[" + string.Join(",", items) + "]}");

        var kinds = LayoutCheck.Judge("stop", frame.RootElement, new HashSet<string>()).Select(f => f.Kind).ToList();

        Assert.Equal(fault == null ? [] : [fault], kinds);
    }
}
