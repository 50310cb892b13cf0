/*
 * Checks how a JSON wave description becomes a list of sections and what can then be asked of that
 * list. The tests parse a small text, build a QVWaveSectionMgr or a single QVWaveSection from it
 * and compare what the getters return. Bad input is often replaced by a default with a warning, so
 * those tests open a log capture before the constructor runs, because the parsing happens there.
 * Later tests work on a built list: ratings, filling in the start section, inserting, removing,
 * start times and scenery lookup. The tests share only the constant list of default types.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using static Breakline.Tests.Engine.Wave.WaveFixtures;

namespace Breakline.Tests.Engine.Wave;

public class QVWaveSectionMgrTests
{
    /// <summary>
    /// Types of the default wave, in order: one start, then a normal and end pair for direction 1
    /// and another pair for direction 2. Two tests compare against it, so a change of the default
    /// wave must be made here too.
    /// </summary>
    private static readonly QVWaveSection.Type[] s_defaultTypes =
    [
        QVWaveSection.Type.start_leftright, QVWaveSection.Type.normal, QVWaveSection.Type.end_upcoming,
        QVWaveSection.Type.normal, QVWaveSection.Type.end_upcoming,
    ];

    [Fact]
    public void ADescriptionWithoutSectionsWarnsAndGivesTheDefaultWave()
    {
        using var cap = Log.Capture();
        var mgr = new QVWaveSectionMgr(Parse("{}"));
        Assert.True(cap.Contains(LogLevel.Warning, "Wave Section: no node 'sections' found!"));
        Assert.Equal(s_defaultTypes, mgr.getSections().Select(s => s.getSectionType()));
        // The start counts as direction 1, so the five sections split three to two.
        Assert.Equal([1, 1, 1, 2, 2], mgr.getSections().Select(s => s.getSectionDirection()));
    }

    /// <summary>
    /// Neither entry has a readable type: one is empty of meaning and the other differs from a
    /// valid name only in case. With both dropped the list would be empty, so the default wave
    /// takes over, just as when the node is missing.
    /// </summary>
    [Fact]
    public void SectionsThatDoNotParseAreDroppedOneWarningEach()
    {
        using var cap = Log.Capture();
        var mgr = new QVWaveSectionMgr(Description("", "{\"type\":\"Normal\"}", "{\"type\":\"xyz\"}"));
        Assert.Equal(2, cap.Messages(LogLevel.Warning).Count(m => m == "Section not valid!"));
        Assert.Equal(s_defaultTypes, mgr.getSections().Select(s => s.getSectionType()));
    }

    [Fact]
    public void SectionsThatAreNotAnArrayWarn()
    {
        using var cap = Log.Capture();
        _ = new QVWaveSectionMgr(Parse("{\"sections\":{}}"));
        Assert.True(cap.Contains(LogLevel.Warning, "Wave Section: not an array!"));
    }

    /// <summary>
    /// A text holding a number is taken as the numeric value of the enum, so "5" gives normal. The
    /// number need not belong to a named member: "99" is kept as the value 99 and does not turn
    /// into unknown. Names are case sensitive, which is why "Normal" gives unknown.
    /// </summary>
    [Theory]
    [InlineData("\"5\"", QVWaveSection.Type.normal)]
    [InlineData("\"normal\"", QVWaveSection.Type.normal)]
    [InlineData("\"end_slow\"", QVWaveSection.Type.end_slow)]
    [InlineData("\"Normal\"", QVWaveSection.Type.unknown)]
    [InlineData("\"99\"", (QVWaveSection.Type)99)]
    public void SectionTypesAreReadByExactNameOrNumber(string _type, QVWaveSection.Type _expected)
    {
        var section = new QVWaveSection(Parse("{\"type\":" + _type + "}"));
        Assert.Equal(_expected, section.getSectionType());
    }

    /// <summary>
    /// The class is divided by five and held within 0 to 1: 2 gives 0.4, 7 would give 1.4 and is
    /// cut to 1, and -1 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0.4f)]
    [InlineData(5, 1f)]
    [InlineData(7, 1f)]
    [InlineData(-1, 0f)]
    public void TransparencyIsTheClassOverFiveClamped(int _class, float _expected)
    {
        var mgr = new QVWaveSectionMgr(Parse("{\"transparency\":" + _class + "}"));
        Assert.Equal(_expected, mgr.getTransparency(), 5);
    }

    /// <summary>
    /// Each of the two extra colours falls back on its own. In the last row the shallow colour is
    /// only blanks, which counts as missing and gives cyan_01, while the horizon keeps its
    /// green_02. Without a main colour everything ends at blue_03.
    /// </summary>
    [Theory]
    [InlineData("{}", "blue_03", "blue_03", "blue_03")]
    [InlineData("{\"color\":\"cyan_01\"}", "cyan_01", "cyan_01", "cyan_01")]
    [InlineData("{\"color\":\"cyan_01\",\"color_shallow\":\"  \",\"color_horizon\":\"green_02\"}", "cyan_01", "cyan_01", "green_02")]
    public void ShallowAndHorizonColoursFallBackToTheMainColour(string _json, string _color, string _shallow, string _horizon)
    {
        var mgr = new QVWaveSectionMgr(Parse(_json));
        Assert.Equal(_color, mgr.getColorName());
        Assert.Equal(_shallow, mgr.getColorShallowName());
        Assert.Equal(_horizon, mgr.getColorHorizonName());
    }

    /// <summary>
    /// A duration of 0 means that none was given, so the length class decides and very_long yields
    /// 7 seconds. An unreadable length yields 3.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("{\"duration\":2,\"length\":\"very_long\"}", 2f)]
    [InlineData("{\"duration\":0,\"length\":\"very_long\"}", 7f)]
    [InlineData("{\"length\":\"bogus\"}", 3.5f)]
    public void AnExplicitDurationBeatsTheLengthClass(string _json, float _seconds)
    {
        Assert.Equal(_seconds, new QVWaveSection(Parse(_json)).getSectionDuration());
    }

    /// <summary>
    /// The exported node must be readable by the same constructor, so the test feeds it back in.
    /// Bottom types go out as text holding a number, even though their getter returns an integer,
    /// and the shore type missing from the input is written as "3".
    /// </summary>
    [Fact]
    public void ExportWritesEnumNamesBottomTypesAsTextAndReadsBack()
    {
        var section = new QVWaveSection(Parse("{\"type\":\"bowl\",\"hollow\":\"hollow\",\"bottom_type_breaking\":\"1\",\"duration\":2.5,\"direction\":2}"));
        var json = section.exportToJSON();
        Assert.Equal("", json["id"]!.Text);
        Assert.Equal("bowl", json["type"]!.Text);
        Assert.Equal("hollow", json["hollow"]!.Text);
        Assert.Equal("1", json["bottom_type_breaking"]!.Text);
        Assert.Equal("3", json["bottom_type_shore"]!.Text);
        Assert.Equal(2L, json["direction"]!.Integer);
        var back = new QVWaveSection(json);
        Assert.Equal(1, back.getSectionBottomTypeBreaking());
        Assert.Equal(2.5f, back.getSectionDuration());
        Assert.Equal(QVWaveSection.Hollow.hollow, back.getSectionHollow());
    }

    /// <summary>
    /// Start and end sections add nothing to height and hollowness, so both stay 0, while the
    /// length rating does not drop below 1 here.
    /// </summary>
    [Fact]
    public void RatingsOfOnlyStartAndEndSectionsAreOneZeroZero()
    {
        var mgr = new QVWaveSectionMgr(Description("", "{\"type\":\"start_leftright\"}", "{\"type\":\"end_slow\"}"));
        mgr.calculateRatings(out var length, out var height, out var hollow);
        Assert.Equal((1, 0, 0), (length, height, hollow));
    }

    /// <summary>
    /// Both sides last 10 seconds, so duration cannot decide between them. The two sides sit at
    /// opposite extremes of height and hollowness, so the low result of 1 and 1 shows that
    /// direction 1 was rated and not the giant, very hollow direction 2.
    /// </summary>
    [Fact]
    public void RatingsOfEqualSidesRateTheRightSide()
    {
        var mgr = new QVWaveSectionMgr(Description(
            "",
            "{\"type\":\"normal\",\"duration\":10,\"height\":\"tiny\",\"hollow\":\"very_flat\",\"direction\":1}",
            "{\"type\":\"normal\",\"duration\":10,\"height\":\"giant\",\"hollow\":\"very_hollow\",\"direction\":2}"));
        mgr.calculateRatings(out var length, out var height, out var hollow);
        Assert.Equal((1, 1, 1), (length, height, hollow));
    }

    /// <summary>
    /// The start has no height of its own and reads as normal. Its neighbours are a small section
    /// on one side and a massive, hollow one on the other, and the massive one supplies the shape.
    /// </summary>
    [Fact]
    public void FixStartCopiesOnlyTheShapeAndQueriesLeaveTheDescriptionAlone()
    {
        var mgr = new QVWaveSectionMgr(Description(
            "",
            "{\"id\":\"1\",\"type\":\"start_leftright\",\"name\":\"peak\",\"direction\":1}",
            "{\"id\":\"2\",\"type\":\"normal\",\"height\":\"small\",\"direction\":1,\"name\":\"right\"}",
            "{\"id\":\"3\",\"type\":\"normal\",\"height\":\"massive\",\"hollow\":\"hollow\",\"direction\":2,\"name\":\"left\"}"));
        var start = mgr.findStartSection()!;

        Assert.True(mgr.needRiderStartAtTop());
        // The exported start already carries the borrowed height, but its own id and name.
        var exported = mgr.getSectionsToJSON()[0]!;
        Assert.Equal("massive", exported["height"]!.Text);
        Assert.Equal("1", exported["id"]!.Text);
        Assert.Equal("peak", exported["name"]!.Text);
        // The live start still reads normal, so neither the rider query nor the export has written
        // to it. Only fixStart below does.
        Assert.Equal(QVWaveSection.Height.normal, start.getSectionHeight());

        mgr.fixStart();
        Assert.Equal(QVWaveSection.Height.massive, start.getSectionHeight());
        Assert.Equal(QVWaveSection.Hollow.hollow, start.getSectionHollow());
        Assert.Equal("1", start.getId());
        Assert.Equal("peak", start.getName());
        Assert.Equal(1, start.getSectionDirection());
        Assert.Equal(QVWaveSection.Type.start_leftright, start.getSectionType());
    }

    [Fact]
    public void NeedRiderStartAtTopIsFalseWithoutAStart()
    {
        var mgr = new QVWaveSectionMgr(Description("", "{\"type\":\"normal\",\"height\":\"giant\"}"));
        Assert.False(mgr.needRiderStartAtTop());
    }

    /// <summary>
    /// Indices count within one direction and not in the whole list. Direction 2 has three sections
    /// here, so index 5 is refused and the list stays as it was.
    /// </summary>
    [Fact]
    public void EditOperationsReplaceTheListAndRefuseAnIndexTooFar()
    {
        var mgr = new QVWaveSectionMgr(Description(
            "",
            "{\"type\":\"start_leftright\"}",
            "{\"type\":\"normal\",\"direction\":2}",
            "{\"type\":\"slow\",\"direction\":2}",
            "{\"type\":\"end_slow\",\"direction\":2}"));
        var before = mgr.getSections();
        var added = new QVWaveSection(QVWaveSection.Type.fast, 2, QVWaveSection.Height.big, QVWaveSection.Length.quick, QVWaveSection.Hollow.flat, 0f, "x");
        Assert.False(mgr.insertAfter(2, 5, added, false));
        Assert.Equal(4, mgr.getSectionsCount());

        // Index 0 of direction 2 is the section at place 1 of the list, so the new one lands at
        // place 2 and becomes index 1 of its direction.
        Assert.True(mgr.insertAfter(2, 0, added, false));
        Assert.Same(added, mgr.getSections()[2]);
        // The list fetched earlier still has four entries: an edit puts a new list in place, so a
        // caller holding the old one must fetch it again.
        Assert.Equal(4, before.Count);
        Assert.Same(mgr.findSection(2, 1, false), added);

        Assert.True(mgr.removeSection(added));
        // A section that is no longer in the list gives false and changes nothing.
        Assert.False(mgr.removeSection(added));
        Assert.Equal(4, mgr.getSectionsCount());
        Assert.Equal(3, mgr.getSectionsForDirection(2, false).Count);
    }

    [Fact]
    public void SetStartTimesSumsDurationsAndNumbersTheSections()
    {
        var list = new List<QVWaveSection>
        {
            new(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.quick, QVWaveSection.Hollow.normal, 0f, ""),
            new(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 1.5f, ""),
        };
        // The first section has no explicit duration, so its quick length counts as 2 seconds. The
        // second starts at 2 and lasts its explicit 1.5, which makes the returned total 3.5.
        Assert.Equal(3.5f, QVWaveSectionMgr.SetStartTimes(list));
        Assert.Equal((0f, 0), (list[0].getStartTime(), list[0].getIndex()));
        Assert.Equal((2f, 1), (list[1].getStartTime(), list[1].getIndex()));
    }

    [Fact]
    public void UnknownSceneryGivesNoneAndAWarning()
    {
        using var cap = Log.Capture();
        // The catalogue text mixes a comment line and an empty line with its two names.
        var catalog = QVSceneryCatalog.FromText("# test list\nrock_01\n\npalm_02\n");
        var mgr = new QVWaveSectionMgr(
            Parse("{\"environment\":{\"models\":[{\"name\":\"rock_01\",\"scale\":{\"x\":2}},{\"name\":\"castle_99\"}]}}"),
            catalog);
        var meshes = mgr.getEnvironmentMeshes();
        Assert.Single(meshes);
        Assert.Equal("rock_01", meshes[0].getName());
        // Only x is given in the description, so y and z of the scale stay at 1.
        Assert.Equal(new System.Numerics.Vector3(2f, 1f, 1f), meshes[0].getScale());
        Assert.True(cap.Contains(LogLevel.Warning, "castle_99"));
    }
}
