/*
 * Keeps one wave as an ordered list of sections with its look and scenery settings, and loads all
 * of it in one pass from JSON. Loading drops sections that fail their check, falls back to a
 * built-in wave when none is left, and logs a rating. Lookups and inserts address a section by
 * direction and by its place among the matching sections, through one shared search. Export and
 * the rider's start position read a view in which a two-sided start has already taken the shape of
 * its bigger neighbour, so the stored start need not be changed first. Inserting and removing put
 * a new list in place of the old one, while adding appends to the current list.
 */
using System.Globalization;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Wave;

/// <summary>
/// A wave description in memory: its ordered sections plus colour, water, sea-floor, weather and scenery
/// settings. Reads and exports the description and offers the wave editor's edit operations.
/// </summary>
public sealed partial class QVWaveSectionMgr
{
    /// <summary>
    /// The scale runs backwards: 5 is the least transparent level and 0 the most. getTransparency
    /// divides by 5, so this constant has to stay the highest level for the result to reach 1.
    /// </summary>
    public const int TRANSPARENCY_NONE = 5;
    public const int TRANSPARENCY_VERY_LOW = 4;
    public const int TRANSPARENCY_LOW = 3;
    public const int TRANSPARENCY_MEDIUM = 2;
    public const int TRANSPARENCY_HIGH = 1;
    public const int TRANSPARENCY_VERY_HIGH = 0;
    public const int TRANSPARENCY_COUNT = 6;
    public const string DEFAULT_COLOR = "blue_03";
    public const string DEFAULT_COLOR_SHALLOW = "blue_04";
    public const string DEFAULT_COLOR_HORIZON = "blue_04";
    public const string DEFAULT_WEATHER = "random";
    public const string DEFAULT_TIME = "random";
    public const int DEFAULT_WATER_SURFACE = 2;

    internal string __name = string.Empty;
    internal float __autoTakeoffDT;
    internal bool __paddlingForceTop;
    internal int __breakingWay;
    /// <summary>
    /// List order matters: searches count matches from the front, and inserts place a section
    /// relative to its neighbour. getSections hands out this very list, and insertAfter and
    /// removeSection replace it, so a reference taken before such an edit goes stale.
    /// </summary>
    internal List<QVWaveSection> __sections = new();
    /// <summary>
    /// A fresh QVWeather has no random source. While its day time or weather is random, drawRandom
    /// has to run before either is read, or the read throws InvalidOperationException.
    /// </summary>
    internal QVWeather __weather = new();
    internal List<QVEnvironmentMesh> __environmentMeshes = new();
    internal string __colorName = DEFAULT_COLOR;
    /// <summary>
    /// This starting value holds only until a description is loaded. A load without a shallow
    /// colour takes the main colour instead, and the horizon colour behaves the same way.
    /// </summary>
    internal string __colorShallowName = DEFAULT_COLOR_SHALLOW;
    internal string __colorHorizonName = DEFAULT_COLOR_HORIZON;
    internal int __transparency = TRANSPARENCY_MEDIUM;
    internal float __fogDensity;
    internal bool __bottomGenerate = true;
    internal int __bottomBeach;
    internal int __bottomShore = 2;
    internal int __bottomUnderwater = 2;
    internal int __bottomDeep = 2;
    internal int __worldMarginBeach = 10;
    internal int __waterSurface = DEFAULT_WATER_SURFACE;

    /// <summary>
    /// Leaves the section list empty: the built-in wave is added only by a load or by calling
    /// createSectionsForDefaultWave.
    /// </summary>
    public QVWaveSectionMgr()
    {
    }

    public QVWaveSectionMgr(JSONObject? _json, QVSceneryCatalog? _scenery = null)
    {
        initFromJSON(_json, _scenery);
    }

    /// <summary>
    /// Reads a whole description. Scenery entries are kept only when their name is in
    /// <paramref name="_scenery"/> (the packaged list when none is given).
    /// </summary>
    public void initFromJSON(JSONObject? _json, QVSceneryCatalog? _scenery = null)
    {
        // Each setting declared above is assigned during a load, from the JSON or from a default,
        // so loading again on the same object keeps nothing of the previous wave.
        __name = KXUtils.GetValueFromJSON(_json, "name", string.Empty);
        __autoTakeoffDT = KXUtils.GetValueFromJSONToFloat(_json, "takeoff", 0f);
        __paddlingForceTop = KXUtils.GetValueFromJSONToBool(_json, "paddling_force_top", false);
        __breakingWay = KXUtils.GetValueFromJSONToInt(_json, "direction", 0);
        __fogDensity = KXUtils.GetValueFromJSONToFloat(_json, "fog", 0f);
        __worldMarginBeach = KXUtils.GetValueFromJSONToInt(_json, "world_margin_beach", 10);
        __bottomGenerate = KXUtils.GetValueFromJSONToBool(_json, "bottom_generate", true);
        __bottomBeach = KXUtils.GetValueFromJSONToInt(_json, "bottom_beach", 0);
        __bottomShore = KXUtils.GetValueFromJSONToInt(_json, "bottom_shore", 2);
        __bottomUnderwater = KXUtils.GetValueFromJSONToInt(_json, "bottom_underwater", 2);
        __bottomDeep = KXUtils.GetValueFromJSONToInt(_json, "bottom_deep", 2);
        __colorName = KXUtils.GetValueFromJSON(_json, "color", DEFAULT_COLOR);
        __colorShallowName = KXUtils.GetValueFromJSON(_json, "color_shallow", string.Empty);
        // The key is read with an empty default so that a missing colour can be told apart and
        // follow the main one. A description with only color "blue_03" gets "blue_03" for shallow
        // and horizon too, not the "blue_04" constants.
        if (KXString.IsEmpty(__colorShallowName))
        {
            __colorShallowName = __colorName;
        }
        __colorHorizonName = KXUtils.GetValueFromJSON(_json, "color_horizon", string.Empty);
        if (KXString.IsEmpty(__colorHorizonName))
        {
            __colorHorizonName = __colorName;
        }
        __waterSurface = KXUtils.GetValueFromJSONToInt(_json, "water_surface", DEFAULT_WATER_SURFACE);
        // The number is stored as read, with no range check; getTransparency clamps it when it is
        // used.
        __transparency = KXUtils.GetValueFromJSONToInt(_json, "transparency", TRANSPARENCY_MEDIUM);

        var environment = KXUtils.GetJSON(_json, "environment");
        // A new object replaces the old weather, and with it any random source and earlier draws,
        // so drawRandom is needed again after each load that leaves day time or weather random.
        __weather = new QVWeather(environment);
        __environmentMeshes = new List<QVEnvironmentMesh>();
        var models = KXUtils.GetJSON(environment, "models");
        if (models != null && models.IsArray)
        {
            var catalog = _scenery ?? QVSceneryCatalog.Packaged;
            for (var i = 0; i < models.Count; i++)
            {
                var model = models[i];
                // Scenery only dresses the spot: a broken entry is left out and the wave is still ridden.
                if (!QVWaveDescriptionValidator.CheckSceneryEntry(model, out var reason))
                {
                    Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[QVEnvironmentMesh] Scenery entry {i} dropped: {reason}"));
                    continue;
                }
                var mesh = QVEnvironmentMesh.FromJSON(model, catalog);
                // An entry that passed the check but yields no mesh is left out without a warning
                // here, unlike the broken entries above.
                if (mesh != null)
                {
                    __environmentMeshes.Add(mesh);
                }
            }
        }

        // The list is replaced before reading, so the fallback further down appends to an empty
        // list and never to sections of an earlier load.
        __sections = new List<QVWaveSection>();
        var sections = KXUtils.GetJSON(_json, "sections");
        if (sections == null)
        {
            Log.Warning("Wave Section: no node 'sections' found!");
        }
        else if (!sections.IsArray)
        {
            Log.Warning("Wave Section: not an array!");
        }
        else
        {
            foreach (var item in sections.Values)
            {
                var section = new QVWaveSection(item);
                // Only the failing section is skipped; the others keep their relative order, so
                // later sections move up in the index counts.
                if (!section.isValid())
                {
                    Log.Warning("Section not valid!");
                    continue;
                }
                __sections.Add(section);
            }
        }
        // Covers a missing node, a node that is not an array and an array with no valid entry
        // alike. After a load there is therefore at least one section, but a single surviving
        // section is enough to keep the built-in wave out.
        if (__sections.Count == 0)
        {
            createSectionsForDefaultWave();
        }
        outputRating();
    }

    /// <summary>
    /// Appends five sections: a start for both sides, then a normal section and an end for
    /// direction 1, then the same pair for direction 2. It does not clear the list, so on a filled
    /// one the five come on top.
    /// </summary>
    public void createSectionsForDefaultWave()
    {
        addSection(QVWaveSection.Type.start_leftright, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, string.Empty);
        addSection(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, string.Empty);
        addSection(QVWaveSection.Type.end_upcoming, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, string.Empty);
        addSection(QVWaveSection.Type.normal, 2, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, string.Empty);
        addSection(QVWaveSection.Type.end_upcoming, 2, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, string.Empty);
    }

    public void outputRating()
    {
        calculateRatings(out var length, out var height, out var hollow);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"WAVE RATING: length={length}, height={height}, hollow={hollow}"));
    }

    /// <summary>
    /// Rates only the side with the longer total duration. Height and hollowness are averages
    /// weighted by duration: sections of duration 3 rated 2 and duration 1 rated 5 give (6 + 5) / 4
    /// = 2.75, rounded up to 3.
    /// </summary>
    public void calculateRatings(out int _length, out int _height, out int _hollow)
    {
        float totalA = 0f, hollowA = 0f, heightA = 0f;
        float totalB = 0f, hollowB = 0f, heightB = 0f;
        foreach (var section in __sections)
        {
            // Starts and ends add neither duration nor rating, so a side made only of them counts
            // as zero.
            if (section.isStart() || section.isEnd())
            {
                continue;
            }
            var d = section.getSectionDuration();
            var h = section.getRatingForHeight();
            var w = section.getRatingForHollow();
            // Direction 1 goes to side A and any other value to side B.
            if (section.getSectionDirection() == 1)
            {
                totalA += d;
                hollowA += d * w;
                heightA += d * h;
            }
            else
            {
                totalB += d;
                hollowB += d * w;
                heightB += d * h;
            }
        }
        // On a tie side A, direction 1, is rated.
        var sideA = totalA >= totalB;
        var total = sideA ? totalA : totalB;
        // Without rated duration the averages would divide zero by zero. Height and hollowness
        // become 0, which lies outside the 1 to 5 range of a rated wave, while length stays at 1.
        if (total == 0f)
        {
            _length = 1;
            _height = 0;
            _hollow = 0;
            return;
        }
        _length = QVWaveSection.GetRatingForTotalLength(total);
        _height = Math.Clamp((int)MathF.Ceiling((sideA ? heightA : heightB) / total), 1, 5);
        _hollow = Math.Clamp((int)MathF.Ceiling((sideA ? hollowA : hollowB) / total), 1, 5);
    }

    /// <summary>
    /// Returns the first start in list order, or null when there is none.
    /// </summary>
    public QVWaveSection? findStartSection()
    {
        foreach (var section in __sections)
        {
            if (section.isStart())
            {
                return section;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives a <c>start_leftright</c> start the shape of the bigger first section of the two sides.
    /// The start keeps its own id, name, type, duration and direction.
    /// </summary>
    public void fixStart()
    {
        // Changes the stored start in place. It picks its source the same way as
        // getSectionsWithFixedStart, and does nothing when there is no source.
        var start = findStartSection();
        var source = findFixStartSource(start);
        if (start != null && source != null)
        {
            start.copyShapeFrom(source);
        }
    }

    /// <summary>
    /// Null means there is nothing to fix: no start, a start of another type, or a side without a
    /// section of its own. Both the in-place fix and the copying view rely on this choice, so they
    /// cannot disagree.
    /// </summary>
    private QVWaveSection? findFixStartSource(QVWaveSection? _start)
    {
        if (_start == null || _start.getSectionType() != QVWaveSection.Type.start_leftright)
        {
            return null;
        }
        // Index 0 without starts is the first other section of each side. Ends are not filtered
        // out, so an end can be the source if it comes first.
        var right = findSection(1, 0, false);
        var left = findSection(2, 0, false);
        if (right == null || left == null)
        {
            return null;
        }
        // Equal heights go to direction 1.
        return right.getHeightValue() >= left.getHeightValue() ? right : left;
    }

    /// <summary>The sections with the start as <see cref="fixStart"/> would make it, without changing the description.</summary>
    internal List<QVWaveSection> getSectionsWithFixedStart()
    {
        var start = findStartSection();
        var source = findFixStartSource(start);
        if (start == null || source == null)
        {
            // With nothing to fix, the live list itself is returned, so callers must only read the
            // result.
            return __sections;
        }
        // The shape goes onto a copy, which leaves the stored start as authored.
        var fixedStart = new QVWaveSection(start);
        fixedStart.copyShapeFrom(source);
        var list = new List<QVWaveSection>(__sections.Count);
        foreach (var section in __sections)
        {
            // Compares by identity, so just that one start is swapped, at its own position. The
            // other entries are the stored objects, not copies.
            list.Add(ReferenceEquals(section, start) ? fixedStart : section);
        }
        return list;
    }

    /// <summary>
    /// Judges the start with its fixed shape, so the answer does not depend on fixStart having been
    /// called. A height value of exactly 6 counts as high enough, and a wave without a start gives
    /// false.
    /// </summary>
    public bool needRiderStartAtTop()
    {
        QVWaveSection? start = null;
        foreach (var section in getSectionsWithFixedStart())
        {
            if (section.isStart())
            {
                start = section;
                break;
            }
        }
        return start != null && start.getHeightValue() >= 6f;
    }

    public QVWaveSection? findSection(int _directionFilter, int _index, bool _addStart)
    {
        var i = indexOfMatching(_directionFilter, _index, _addStart);
        return i < 0 ? null : __sections[i];
    }

    /// <summary>
    /// Turns an index among the matching sections into a position in the full list. In the built-in
    /// wave, direction 2 with index 1 and no starts skips positions 0 to 2, counts position 3 as
    /// match 0 and returns 4. An index that is negative or past the last match gives -1.
    /// </summary>
    private int indexOfMatching(int _directionFilter, int _index, bool _addStart)
    {
        var count = 0;
        for (var i = 0; i < __sections.Count; i++)
        {
            var section = __sections[i];
            if (!section.isDirection(_directionFilter) || (!_addStart && section.isStart()))
            {
                continue;
            }
            if (count == _index)
            {
                return i;
            }
            count++;
        }
        return -1;
    }

    /// <summary>
    /// Exports the sections alone, with the start already fixed; the sections in memory are not
    /// altered.
    /// </summary>
    public JSONObject getSectionsToJSON()
    {
        var array = JSONObject.CreateArray();
        foreach (var section in getSectionsWithFixedStart())
        {
            array.Add(section.exportToJSON());
        }
        return array;
    }

    /// <summary>
    /// Appends to the current list without the isValid check that loading applies, and returns the
    /// section so the caller can go on editing it.
    /// </summary>
    public QVWaveSection addSection(QVWaveSection.Type _type, int _direction, QVWaveSection.Height _height, QVWaveSection.Length _length, QVWaveSection.Hollow _hollow, float _duration, string? _name)
    {
        var section = new QVWaveSection(_type, _direction, _height, _length, _hollow, _duration, _name);
        __sections.Add(section);
        return section;
    }

    /// <summary>
    /// The index counts matches, but the new section lands directly behind the found one in the
    /// full list. In the built-in wave, direction 2 with index 0 and no starts finds position 3 and
    /// inserts at 4, ahead of that side's end. Without a match nothing changes and the result is
    /// false.
    /// </summary>
    public bool insertAfter(int _directionFilter, int _index, QVWaveSection _newSection, bool _addStart)
    {
        var i = indexOfMatching(_directionFilter, _index, _addStart);
        if (i < 0)
        {
            return false;
        }
        // Building a new list and then swapping it in leaves lists handed out earlier, and loops
        // running over them, undisturbed.
        var list = new List<QVWaveSection>(__sections);
        list.Insert(i + 1, _newSection);
        __sections = list;
        return true;
    }

    /// <summary>
    /// Matches by identity, so a copy with equal values, such as the fixed start from
    /// getSectionsWithFixedStart, is not found. The list is replaced even when the result is false,
    /// then with the same contents.
    /// </summary>
    public bool removeSection(QVWaveSection _section)
    {
        var list = new List<QVWaveSection>(__sections.Count);
        var found = false;
        foreach (var section in __sections)
        {
            if (ReferenceEquals(section, _section))
            {
                found = true;
            }
            else
            {
                list.Add(section);
            }
        }
        __sections = list;
        return found;
    }

    public List<QVWaveSection> getSectionsForDirection(int _directionFilter, bool _addStart)
    {
        // The filter -1 returns the live list, starts included whatever _addStart says, so
        // changing it changes the wave. Other filters build a separate list that still holds the
        // same section objects.
        if (_directionFilter == -1)
        {
            return __sections;
        }
        var list = new List<QVWaveSection>();
        foreach (var section in __sections)
        {
            if (section.isDirection(_directionFilter) && (_addStart || !section.isStart()))
            {
                list.Add(section);
            }
        }
        return list;
    }

    /// <summary>
    /// Lays the sections end to end: durations 2, 3 and 4 get start times 0, 2 and 5, and the
    /// result is 9. Time and index are written into the sections themselves and relate to the list
    /// passed in, so a later call with another list containing them overwrites both.
    /// </summary>
    public static float SetStartTimes(List<QVWaveSection> _sections)
    {
        var total = 0f;
        for (var i = 0; i < _sections.Count; i++)
        {
            _sections[i].setStartTime(total);
            _sections[i].setIndex(i);
            total += _sections[i].getSectionDuration();
        }
        return total;
    }

    public Color getColor() => QVWaveColor.Get(__colorName);

    public Color getColorShallow() => QVWaveColor.Get(__colorShallowName);

    public Color getColorHorizon() => QVWaveColor.Get(__colorHorizonName);

    /// <summary>
    /// Grows as the wave gets less transparent: level 5 gives 1 and level 2 gives 0.4. The clamp
    /// catches loaded numbers outside the scale, such as 7, which would give 1.4.
    /// </summary>
    public float getTransparency() => Math.Clamp(__transparency / 5f, 0f, 1f);

    public string getName() => __name;

    public float getAutoTakeoffDT() => __autoTakeoffDT;

    public bool getPaddlingForceTop() => __paddlingForceTop;

    public int getBreakingWay() => __breakingWay;

    public List<QVWaveSection> getSections() => __sections;

    public int getSectionsCount() => __sections.Count;

    public QVWeather getWeather() => __weather;

    public List<QVEnvironmentMesh> getEnvironmentMeshes() => __environmentMeshes;

    public int getWaterSurface() => __waterSurface;

    public float getFogDensity() => __fogDensity;

    public int getWorldMarginBeach() => __worldMarginBeach;

    public bool generateBottom() => __bottomGenerate;

    public int getBottomBeach() => __bottomBeach;

    public int getBottomShore() => __bottomShore;

    public int getBottomUnderwater() => __bottomUnderwater;

    public int getBottomDeep() => __bottomDeep;

    public string getColorName() => __colorName;

    public string getColorShallowName() => __colorShallowName;

    public string getColorHorizonName() => __colorHorizonName;
}
