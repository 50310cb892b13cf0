using System.Globalization;
using System.Text.Json;

namespace Breakline.Tests.TestSupport;

/// <summary>One stop of a layout tour: what the window shows (a screen, a popup) at that frame of the run.</summary>
public sealed record LayoutStop(string Name, int Frame);

/// <summary>A fault the layout check found at a stop: what kind, on which element, and how.</summary>
public sealed record LayoutFault(string Stop, string Kind, string Path, string Detail)
{
    public override string ToString() => Stop + ": " + Kind + " " + Path + " " + Detail;
}

/// <summary>
/// Runs a front-end through a tour of its screens and popups in one program run, reads the layout the program
/// reports at each stop (<c>--layout</c>, <c>--layout-at</c>) and lists what a player would see as broken: a text
/// that overflows its box, is cut by a parent's mask or is drawn over by an element or another text not its own, an
/// interactive element that overlaps or touches another or stands partly outside the window, a text or an
/// interactive element across a bar or an image not its own, a selected list row out of view, and (in French) a
/// text of the English table.
/// </summary>
/// <remarks>
/// Another front-end uses it as the desktop's layout tests do: give the program's options that start it and walk
/// it (<c>--frontend phone</c>, <c>--press</c>, <c>--drag</c>), the frames at which each screen has settled, a window
/// size and a language, and assert that <see cref="Run"/> finds nothing. One run covers many screens, so group them:
/// each program run costs seconds of a window. Set <c>BREAKLINE_LAYOUT_SHOTS</c> to a folder to keep each stop's
/// screenshot there ("&lt;size&gt;-&lt;language&gt;-&lt;stop&gt;.png") and look at them.
/// </remarks>
public static class LayoutCheck
{
    // A box may miss by this much before it counts: layouts round to whole pixels.
    private const float SLACK = 2f;

    public static readonly string[] LANGUAGES = ["en-us", "fr-fr"];

    /// <summary>Every window size with every language, as a theory's cases (width, height, language).</summary>
    public static TheoryData<int, int, string> SizesAndLanguages(params (int Width, int Height)[] _sizes)
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in _sizes)
        {
            foreach (var language in LANGUAGES)
            {
                data.Add(width, height, language);
            }
        }
        return data;
    }

    /// <summary>The faults of every stop of one run of the program with <paramref name="args"/>.</summary>
    /// <remarks><paramref name="prepareData"/>, when given, fills the run's data folder first (a player signed in, a progression).</remarks>
    public static List<LayoutFault> Run(IReadOnlyList<string> args, IReadOnlyList<LayoutStop> stops, int width, int height, string language,
        Action<string>? prepareData = null) =>
        Run(args, stops, width, height, language, new Dictionary<string, string>(), prepareData);

    /// <summary>As the other, with more of the program's environment (a service's settings).</summary>
    public static List<LayoutFault> Run(IReadOnlyList<string> args, IReadOnlyList<LayoutStop> stops, int width, int height, string language,
        IReadOnlyDictionary<string, string> extraEnvironment, Action<string>? prepareData = null)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-layout-");
        try
        {
            var layout = Path.Combine(folder.FullName, "layout.jsonl");
            var shot = Path.Combine(folder.FullName, "shot.png");
            var data = Path.Combine(folder.FullName, "data");
            prepareData?.Invoke(data);
            var last = stops.Max(s => s.Frame);
            var run = new List<string>(args)
            {
                "--window", Invariant(width) + "x" + Invariant(height), "--fixed-step", "--frames", Invariant(last),
                "--layout", layout, "--screenshot", shot, "--data-dir", data,
            };
            foreach (var stop in stops.Where(s => s.Frame != last))
            {
                run.AddRange(["--layout-at", Invariant(stop.Frame), "--screenshot-at", Invariant(stop.Frame)]);
            }
            var environment = new Dictionary<string, string>(extraEnvironment) { ["LANG"] = language == "fr-fr" ? "fr_FR.UTF-8" : "en_US.UTF-8" };
            var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(300), environment, [.. run]);
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            KeepShots(folder.FullName, stops, last, width, height, language);
            var frames = File.ReadAllLines(layout).Select(l => JsonDocument.Parse(l).RootElement.Clone())
                .ToDictionary(f => f.GetProperty("frame").GetInt32());
            var foreign = language == "en-us" ? new HashSet<string>(StringComparer.Ordinal) : EnglishOnlyTexts(language);
            var faults = new List<LayoutFault>();
            foreach (var stop in stops)
            {
                Assert.True(frames.TryGetValue(stop.Frame, out var frame), "No layout was reported at frame " + stop.Frame + " (" + stop.Name + ")");
                faults.AddRange(Judge(stop.Name, frame, foreign));
            }
            return faults;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The faults of one reported frame.</summary>
    public static IEnumerable<LayoutFault> Judge(string stop, JsonElement frame, IReadOnlySet<string> foreignTexts)
    {
        var window = new Box(0f, 0f, frame.GetProperty("width").GetSingle(), frame.GetProperty("height").GetSingle());
        var buttons = new List<(string Path, Box Shown)>();
        // In the order drawn: every text by what its letters cover, every element (usable or not) a player reaches.
        var drawn = new List<(string Path, Box Box, string? Text)>();
        // The bars and images a player reads (the report leaves out backgrounds and fills meant to sit under things).
        var pictures = new List<(string Path, Box Box, string Kind)>();
        // Rows half under the edge of a list that scrolls on that way: what they hold is cut by the scrolling, not
        // by a layout that does not fit. A list gives its rows before what they hold.
        var edgeRows = new List<string>();
        foreach (var item in frame.GetProperty("items").EnumerateArray())
        {
            var kind = item.GetProperty("kind").GetString();
            var path = item.GetProperty("path").GetString() ?? "";
            var rect = Box.Of(item.GetProperty("rect"));
            var clip = Box.Of(item.GetProperty("clip"));
            var shown = rect.Intersect(clip);
            var atScrollEdge = edgeRows.Exists(r => path == r || path.StartsWith(r + "/", StringComparison.Ordinal));
            if (shown.IsEmpty)
            {
                // Scrolled away or masked whole: not seen, so not judged (a selected one is, below).
                if (kind is "selected_row" or "selected")
                {
                    yield return new LayoutFault(stop, "selection out of view", path, rect + " outside " + clip);
                }
                continue;
            }
            switch (kind)
            {
                case "text":
                    var text = item.GetProperty("text").GetString() ?? "";
                    var needW = item.GetProperty("need_width").GetSingle();
                    var needH = item.GetProperty("need_height").GetSingle();
                    if (needW > rect.Width + SLACK || needH > rect.Height + SLACK)
                    {
                        yield return new LayoutFault(stop, "text overflows", path, Quote(text) + " needs " + needW + "x" + needH + " in " + rect.Width + "x" + rect.Height);
                    }
                    if (!atScrollEdge && !clip.Contains(rect.Shrunk(Math.Max(0f, (rect.Width - needW) / 2f), Math.Max(0f, (rect.Height - needH) / 2f))))
                    {
                        yield return new LayoutFault(stop, "text cut by its parent", path, Quote(text) + " at " + rect + " shown in " + clip);
                    }
                    if (foreignTexts.Contains(text.Trim()))
                    {
                        yield return new LayoutFault(stop, "text of the English table", path, Quote(text));
                    }
                    drawn.Add((path, Letters(rect, needW, needH, item).Intersect(clip), text));
                    break;
                case "control":
                    if (item.GetProperty("reachable").GetBoolean())
                    {
                        drawn.Add((path, shown, null));
                    }
                    break;
                case "button":
                    if (!item.GetProperty("reachable").GetBoolean())
                    {
                        break;
                    }
                    if (!atScrollEdge && !window.Contains(rect))
                    {
                        yield return new LayoutFault(stop, "element partly outside the window", path, rect.ToString());
                    }
                    buttons.Add((path, shown));
                    drawn.Add((path, shown, null));
                    break;
                case "row":
                    if (clip.Contains(rect))
                    {
                        break;
                    }
                    if (CutBeyondScroll(rect, clip, Box.Of(item.GetProperty("content"))) is { } side)
                    {
                        yield return new LayoutFault(stop, "row cut", path, "at its " + side + ": " + rect + " shown in " + clip);
                    }
                    else
                    {
                        edgeRows.Add(path);
                    }
                    break;
                case "bar":
                case "image":
                    pictures.Add((path, shown, kind));
                    break;
                case "selected_row":
                case "selected":
                    if (!clip.Contains(rect))
                    {
                        yield return new LayoutFault(stop, "selection partly out of view", path, rect + " shown in " + clip);
                    }
                    break;
            }
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (a.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) || b.Path.StartsWith(a.Path + "/", StringComparison.Ordinal))
                {
                    continue;
                }
                var overlap = a.Shown.Intersect(b.Shown);
                if (overlap.Width > SLACK && overlap.Height > SLACK)
                {
                    yield return new LayoutFault(stop, "elements overlap", a.Path, "and " + b.Path + " over " + overlap);
                }
            }
        }
        foreach (var fault in Covered(stop, drawn, buttons.Select(b => b.Path).ToHashSet()).Concat(Across(stop, drawn, pictures)))
        {
            yield return fault;
        }
    }

    private static string Root(string path) => path.Split('/')[0];

    // One holds the other: a button's own label, the icon inside a bar.
    private static bool Related(string a, string b) =>
        a == b || a.StartsWith(b + "/", StringComparison.Ordinal) || b.StartsWith(a + "/", StringComparison.Ordinal);

    private static bool Overlap(Box a, Box b, out Box overlap)
    {
        overlap = a.Intersect(b);
        return overlap.Width > SLACK && overlap.Height > SLACK;
    }

    /// <summary>
    /// What lies across what a player reads on one root: a text or an element over a bar or an image, and a text
    /// over another text, either of them not held by the other. Whichever is drawn first, one hides part of the other.
    /// </summary>
    private static IEnumerable<LayoutFault> Across(string stop, List<(string Path, Box Box, string? Text)> drawn, List<(string Path, Box Box, string Kind)> pictures)
    {
        foreach (var item in drawn)
        {
            foreach (var picture in pictures)
            {
                var what = picture.Kind == "image" ? "an image" : "a bar";
                if (Root(item.Path) == Root(picture.Path) && !Related(item.Path, picture.Path) && Overlap(item.Box, picture.Box, out var overlap))
                {
                    yield return item.Text == null
                        ? new LayoutFault(stop, "element over " + what, item.Path, "and " + picture.Path + " over " + overlap)
                        : new LayoutFault(stop, "text over " + what, item.Path, Quote(item.Text) + " and " + picture.Path + " over " + overlap);
                }
            }
        }
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (under, over) = (drawn[i], drawn[j]);
                if (under.Text != null && over.Text != null && Root(under.Path) == Root(over.Path) && !Related(under.Path, over.Path)
                    && Overlap(under.Box, over.Box, out var overlap))
                {
                    yield return new LayoutFault(stop, "texts overlap", under.Path, Quote(under.Text) + " and " + over.Path + " " + Quote(over.Text) + " over " + overlap);
                }
            }
        }
    }

    /// <summary>
    /// What the items drawn on one root (a screen, a popup host) hide of each other: a text an element not its own
    /// is drawn across, and two elements that touch with no gap between them, or overlap when one of them is not
    /// usable now (two usable ones that overlap are found above). Items of different roots are not compared: a popup
    /// covers its screen on purpose.
    /// </summary>
    private static IEnumerable<LayoutFault> Covered(string stop, List<(string Path, Box Box, string? Text)> drawn, HashSet<string> usable)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (under, over) = (drawn[i], drawn[j]);
                if (over.Text != null || under.Box.IsEmpty || over.Box.IsEmpty || Root(under.Path) != Root(over.Path) || Related(under.Path, over.Path))
                {
                    continue;
                }
                var overlap = under.Box.Intersect(over.Box);
                if (under.Text != null)
                {
                    // Letters wholly inside the element read as its own caption (an input's placeholder is drawn
                    // under the input); letters it cuts across are hidden in part.
                    if (overlap.Width > SLACK && overlap.Height > SLACK && !over.Box.Contains(under.Box))
                    {
                        yield return new LayoutFault(stop, "text under an element", under.Path, Quote(under.Text) + " under " + over.Path + " over " + overlap);
                    }
                }
                else if (overlap.Width >= -0.5f && overlap.Height >= -0.5f && Math.Max(overlap.Width, overlap.Height) > SLACK
                    && (Math.Min(overlap.Width, overlap.Height) <= SLACK || !(usable.Contains(under.Path) && usable.Contains(over.Path))))
                {
                    yield return new LayoutFault(stop, "elements touch", under.Path, "and " + over.Path + " at " + overlap);
                }
            }
        }
    }

    /// <summary>The part of a text's box its letters take, by its alignment; the whole box when the report gives none.</summary>
    private static Box Letters(Box rect, float needW, float needH, JsonElement item)
    {
        if (!item.TryGetProperty("alignment", out var alignment) || alignment.GetString() is not { } anchor)
        {
            return rect;
        }
        var w = Math.Min(needW, rect.Width);
        var h = Math.Min(needH, rect.Height);
        var left = anchor.EndsWith("Left", StringComparison.Ordinal) ? rect.Left
            : anchor.EndsWith("Right", StringComparison.Ordinal) ? rect.Right - w : rect.Left + (rect.Width - w) / 2f;
        var top = anchor.StartsWith("Upper", StringComparison.Ordinal) ? rect.Top
            : anchor.StartsWith("Lower", StringComparison.Ordinal) ? rect.Bottom - h : rect.Top + (rect.Height - h) / 2f;
        return new Box(left, top, left + w, top + h);
    }

    /// <summary>
    /// The side where a partly shown row is cut though its list cannot scroll on that way (its content ends there
    /// too), or null: a row half under the view's edge is fine while scrolling brings the rest in, as the last row
    /// of a list scrolled to its end or of one that does not scroll must show whole.
    /// </summary>
    private static string? CutBeyondScroll(Box row, Box view, Box content)
    {
        if (row.Bottom > view.Bottom + SLACK && content.Bottom <= view.Bottom + SLACK)
        {
            return "bottom";
        }
        if (row.Top < view.Top - SLACK && content.Top >= view.Top - SLACK)
        {
            return "top";
        }
        if (row.Right > view.Right + SLACK && content.Right <= view.Right + SLACK)
        {
            return "right";
        }
        if (row.Left < view.Left - SLACK && content.Left >= view.Left - SLACK)
        {
            return "left";
        }
        return null;
    }

    /// <summary>The texts of the English table that the language's own table does not also use: English left in.</summary>
    public static HashSet<string> EnglishOnlyTexts(string language)
    {
        var english = TableTexts("en-us");
        english.ExceptWith(TableTexts(language));
        // Names, numbers and marks read the same in every language.
        english.RemoveWhere(t => t.Length < 3 || !t.Any(char.IsLetter));
        return english;
    }

    private static HashSet<string> TableTexts(string language)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "resources", "config", "tr", language + ".txt")))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && !line.StartsWith('#'))
            {
                texts.Add(line[(equals + 1)..].Trim());
            }
        }
        return texts;
    }

    private static void KeepShots(string folder, IReadOnlyList<LayoutStop> stops, int last, int width, int height, string language)
    {
        if (Environment.GetEnvironmentVariable("BREAKLINE_LAYOUT_SHOTS") is not { Length: > 0 } keep)
        {
            return;
        }
        Directory.CreateDirectory(keep);
        foreach (var stop in stops)
        {
            var from = Path.Combine(folder, stop.Frame == last ? "shot.png" : "shot-" + Invariant(stop.Frame) + ".png");
            if (File.Exists(from))
            {
                File.Copy(from, Path.Combine(keep, Invariant(width) + "x" + Invariant(height) + "-" + language + "-" + stop.Name + ".png"), true);
            }
        }
    }

    private static string Quote(string text) => "\"" + (text.Length > 40 ? text[..40] + "…" : text) + "\"";

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;

        public float Height => Bottom - Top;

        public bool IsEmpty => Right - Left <= 0.5f || Bottom - Top <= 0.5f;

        public static Box Of(JsonElement array) =>
            new(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle(), array[3].GetSingle());

        public Box Intersect(Box other) =>
            new(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

        public Box Shrunk(float x, float y) => new(Left + x, Top + y, Right - x, Bottom - y);

        public bool Contains(Box inner) =>
            inner.Left >= Left - SLACK && inner.Top >= Top - SLACK && inner.Right <= Right + SLACK && inner.Bottom <= Bottom + SLACK;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{Left:0},{Top:0},{Right:0},{Bottom:0}]");
    }
}
