/*
 * Checks LayoutCheck.Judge against small hand-made frames, each holding one or two screen items.
 * Text, Element and Picture write one item each as JSON text, Frames pairs such items with the
 * fault expected of them, and the test method joins them into a frame, parses it and compares the
 * kinds of fault that come back. The order of items in a case stands for the order they are drawn
 * in, so swapping two of them makes a different case. Rectangles are left, top, right, bottom in a
 * frame 540 wide and 960 high.
 */
using System.Text.Json;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Tools;

/// <summary>The layout check's judgement of one reported frame: what counts as hidden, and what does not.</summary>
public sealed class LayoutCheckRulesTests
{
    /// <summary>
    /// The JSON is joined by hand with nothing escaped, so a path or text holding a quote or
    /// backslash would break the frame. The needed size is that of the letters, apart from the box,
    /// and the alignment places them in it: 80 wide in a box from 30 to 330 they span 30 to 110 at
    /// MiddleLeft, which meets a button at 9 to 51, but 140 to 220 at MiddleCenter, which does not.
    /// </summary>
    private static string Text(string path, int l, int t, int r, int b, string text, int needW, int needH, string alignment) =>
        "{\"kind\":\"text\",\"path\":\"" + path + "\",\"rect\":[" + l + "," + t + "," + r + "," + b + "],\"clip\":[0,0,540,960],\"text\":\"" + text
        + "\",\"need_width\":" + needW + ",\"need_height\":" + needH + ",\"wrap\":false,\"alignment\":\"" + alignment + "\"}";

    /// <summary>
    /// Elements are written as reachable whatever their kind; the cases pass "button" or "control".
    /// </summary>
    private static string Element(string kind, string path, int l, int t, int r, int b) =>
        "{\"kind\":\"" + kind + "\",\"path\":\"" + path + "\",\"rect\":[" + l + "," + t + "," + r + "," + b + "],\"clip\":[0,0,540,960],\"reachable\":true}";

    /// <summary>
    /// Bars and images carry no reachable field, unlike the elements above.
    /// </summary>
    private static string Picture(string kind, string path, int l, int t, int r, int b) =>
        "{\"kind\":\"" + kind + "\",\"path\":\"" + path + "\",\"rect\":[" + l + "," + t + "," + r + "," + b + "],\"clip\":[0,0,540,960]}";

    /// <summary>
    /// Each row is a case name, its items in drawing order, and the one expected fault, or null for
    /// none. Paths matter as much as rectangles: an item whose path lies under another's counts as
    /// part of it, and items under "page" and "popups" may overlap. The numbers pin the limits:
    /// buttons meeting at 345 touch, while a gap from 341 to 349 passes.
    /// </summary>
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
        // A row's button laid over the rating bars beside it, whichever is drawn first.
        { "a button over a bar", [Picture("bar", "page/List/row[0]/Specs/Length", 300, 20, 400, 40), Element("button", "page/List/row[0]/Favourite", 380, 10, 460, 50)], "element over a bar" },
        { "a bar over a button", [Element("button", "page/List/row[0]/Favourite", 380, 10, 460, 50), Picture("bar", "page/List/row[0]/Specs/Length", 300, 20, 400, 40)], "element over a bar" },
        { "a button beside a bar", [Picture("bar", "page/List/row[0]/Specs/Length", 300, 20, 400, 40), Element("button", "page/List/row[0]/Favourite", 404, 10, 460, 50)], null },
        { "a button's own icon", [Element("button", "page/Favourite", 380, 10, 460, 50), Picture("image", "page/Favourite/Icon", 400, 15, 440, 45)], null },
        { "a button holding a bar", [Element("button", "page/Level", 10, 10, 300, 60), Picture("bar", "page/Level/Progress", 20, 40, 290, 50)], null },
        { "a text over an image", [Picture("image", "page/Card/Photo", 10, 100, 210, 220), Text("page/Card/Name", 20, 200, 300, 230, "Harbour Wall", 150, 24, "MiddleLeft")], "text over an image" },
        { "a text inside its image", [Picture("image", "page/Card/Photo", 10, 100, 210, 220), Text("page/Card/Photo/Caption", 20, 190, 200, 215, "Harbour Wall", 150, 24, "MiddleLeft")], null },
        { "a text over a bar", [Picture("bar", "page/Level/Progress", 20, 40, 290, 50), Text("page/Level/Score", 200, 30, 300, 60, "1200", 60, 24, "MiddleLeft")], "text over a bar" },
        // Letters clear of the image though the text's box is not.
        { "a text whose letters are clear of an image", [Picture("image", "page/Card/Photo", 10, 100, 60, 220), Text("page/Card/Name", 20, 150, 300, 180, "Harbour Wall", 150, 24, "MiddleRight")], null },
        // An image of a popup over the screen under it.
        { "a popup's image over its screen", [Text("page/Title", 30, 18, 330, 56, "Settings", 80, 30, "MiddleLeft"), Picture("image", "popups/Icon", 20, 10, 100, 60)], null },
        { "a text over another", [Text("page/Name", 20, 100, 300, 130, "Harbour Wall", 150, 24, "MiddleLeft"), Text("page/Score", 100, 110, 300, 140, "1200 points", 150, 24, "MiddleLeft")], "texts overlap" },
        { "two texts of one box side by side", [Text("page/Name", 20, 100, 300, 130, "Harbour Wall", 120, 24, "MiddleLeft"), Text("page/Score", 20, 100, 300, 130, "1200", 60, 24, "MiddleRight")], null },
        { "a text inside its text", [Text("page/Name", 20, 100, 300, 130, "Harbour Wall", 150, 24, "MiddleLeft"), Text("page/Name/Badge", 40, 105, 100, 125, "new", 40, 20, "MiddleLeft")], null },
        { "texts of a popup over its screen", [Text("page/Name", 20, 100, 300, 130, "Harbour Wall", 150, 24, "MiddleLeft"), Text("popups/Title", 20, 100, 300, 130, "Sign in", 150, 24, "MiddleLeft")], null },
    };

    /// <summary>
    /// The first argument is only the case's name, which tells the rows apart in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void WhatTheCheckFindsHidden(string _, string[] items, string? fault)
    {
        // The document must stay open until the judging is done, because its root element reads
        // from the document's own memory.
        using var frame = JsonDocument.Parse("{\"frame\":1,\"width\":540,\"height\":960,\"items\":[" + string.Join(",", items) + "]}");

        // Each case gets a new empty set, so nothing carries over from another, and ToList
        // finishes the judging before the comparison.
        var kinds = LayoutCheck.Judge("stop", frame.RootElement, new HashSet<string>()).Select(f => f.Kind).ToList();

        // The whole list is compared, so a second fault, even of the expected kind, fails the case
        // just as a missing one does.
        Assert.Equal(fault == null ? [] : [fault], kinds);
    }
}
