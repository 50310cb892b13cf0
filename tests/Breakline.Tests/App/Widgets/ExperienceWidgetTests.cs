/*
 * Drives the experience bar, the level cell and the shop preview through a headless menu fixture
 * and checks what they show after a given number of frames. The bar reads its time from m_now and
 * writes its sounds to m_sounds, both wired up in Bar(), so a test must build its bar there before
 * starting a gain. Tick() moves the clock and then runs a frame; a test that calls the fixture's
 * Frame() directly leaves the clock standing. The constructor puts the level table into the
 * recording shell, which the fixture has already installed as the process-wide front-end.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Widgets;

/// <summary>
/// The experience bar on a real-time clock the test steps itself, with its level-up pauses, its sounds and its
/// end reported on the next frame; the level cells; and the 3D shop preview.
/// </summary>
public sealed class ExperienceWidgetTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    // A step that binary floats hold exactly, so the clock adds up with no drift.
    private const float Step = 0.125f;

    /// <summary>
    /// The category codes in the level table below, beginner and amateur, end these keys, which is
    /// how a cell comes to show "Beginner" for the code "beginner".
    /// </summary>
    private readonly MenuFixture m_f = new(("common_xp_category_beginner", "Beginner"), ("common_xp_category_amateur", "Amateur"));
    private readonly List<string> m_sounds = new();
    /// <summary>
    /// Seconds on the bar's real-time clock. Changing it does nothing until a frame runs and the
    /// bar reads it.
    /// </summary>
    private float m_now;

    /// <summary>
    /// The shell looks the table up at each request, so assigning it after the fixture has
    /// installed the shell still takes effect.
    /// </summary>
    public ExperienceWidgetTests()
    {
        // Levels 1 to 4 for beginners, 5 and 6 for amateurs, 100 XP each.
        m_f.Shell.XPLevels = new QVXPLevelTable(Enumerable.Range(1, 6).Select(l => new QVConfigXPLevel(l, 100, l < 5 ? "beginner" : "amateur")));
    }

    public void Dispose() => m_f.Dispose();

    private QVXPLevelProgressionWidget Bar()
    {
        var bar = m_f.Widget<QVXPLevelProgressionWidget>("xp_level_progression_widget");
        // The lambda reads the field at each call, so later changes to m_now reach a bar that is
        // already running.
        bar.RealTime = () => m_now;
        bar.SoundPlayer = m_sounds.Add;
        return bar;
    }

    /// <summary>One frame, Step seconds of real time after the previous one.</summary>
    private void Tick()
    {
        // The clock moves first so that the frame below already sees the new time.
        m_now += Step;
        m_f.Frame();
    }

    /// <summary>
    /// Rounds up, because a duration that ends between two frames is noticed in the later one: 0.8
    /// / 0.125 = 6.4, so 7 frames, or 0.875 s.
    /// </summary>
    private static int FramesFor(float _seconds) => (int)MathF.Ceiling(_seconds / Step);

    /// <summary>
    /// The last argument is the running total at 100 XP a level, so level 3 with 25 XP gives 325.
    /// The category stays "beginner" unless the caller passes another, even for level 5.
    /// </summary>
    private static QVXPLevelStatus Status(int _level, int _xp, string _category = "beginner") => new(_level, _xp, _category, 1, (_level * 100) + _xp);

    [Fact]
    public void TheBarShowsTheLevelItsXPAndTheNextLevel()
    {
        var bar = Bar();
        bar.setValue(Status(3, 25));

        Assert.Equal("25 / 100", bar.m_currentXP!.getShownText());
        Assert.Equal("25%", bar.m_percentage!.getShownText());
        Assert.Equal(("3", "4"), (bar.m_currentLevel!.m_level!.getShownText(), bar.m_nextLevel!.m_level!.getShownText()));
        Assert.Equal("Beginner", bar.m_currentCategory!.getShownText());
        Assert.Equal(0.25f, bar.m_progressBar!.m_progressBar!.FillAmount, 3);

        // A null status empties the texts and falls back to 0%, while the cell's category reads
        // "n/a".
        bar.setValue(null);
        Assert.Equal(("", "0%", ""), (bar.m_currentXP.getShownText(), bar.m_percentage.getShownText(), bar.m_currentCategory.getShownText()));
        Assert.Equal(("n/a", ""), (bar.m_currentLevel.m_category!.getShownText(), bar.m_currentLevel.m_level.getShownText()));
    }

    [Fact]
    public void ALevelCellShowsTheBetterOfTheLevelsAndThePlayersCategory()
    {
        var cell = m_f.Widget<QVXPLevelCategoryWidget>("xp_level_category_widget");
        // Level 2 belongs to beginners, but the player is an amateur, and the higher category
        // wins.
        cell.setValue(new QVConfigXPLevel(2, 100, "beginner"), "amateur");
        Assert.Equal(("Amateur", "2", "txt_white"), (cell.m_category!.getShownText(), cell.m_level!.getShownText(), cell.m_level.m_style));
        cell.highlight("txt_blue_highlight");
        Assert.Equal("txt_blue_highlight", cell.m_category.m_style);
    }

    [Fact]
    public void AGainOverTwoLevelsFillsThreeSegmentsWithTwoPausesAndCelebratesEachStep()
    {
        var bar = Bar();
        var ended = new List<bool>();
        // From level 3 with 50 XP to level 5 with 30 XP the segments are 50 to 100, 0 to 100 and 0
        // to 30. The first two end in a level-up and so in a pause.
        bar.setProgress(Status(3, 50), Status(5, 30), true, true, ended.Add);
        Assert.Equal(3, bar.getSegmentCount());

        // The first segment fills level 3 from 50 to 100 in 0.8 s, then the bar waits 0.8 s.
        var frames = 0;
        while (!bar.isWaitingAfterLevelUp())
        {
            Tick();
            frames++;
            // Keeps a bar that never reaches its pause from hanging the test run.
            Assert.True(frames < 100);
        }
        Assert.Equal(FramesFor(0.8f), frames);
        Assert.Equal("100 / 100", bar.m_currentXP!.getShownText());
        Assert.Equal("txt_blue_highlight", bar.m_nextLevel!.m_level!.m_style);
        Assert.Equal(["celebration_3"], m_sounds);

        // Starts at 1, so it runs six ticks, 0.75 s, and the pause must still hold; the seventh
        // tick passes 0.8 s. The pause counts from the frame that ended the fill, at 0.875 s, and
        // not from the exact 0.8 s mark.
        for (var i = 1; i < FramesFor(0.8f); i++)
        {
            Tick();
        }
        Assert.True(bar.isWaitingAfterLevelUp());
        Tick();
        Assert.False(bar.isWaitingAfterLevelUp());
        // Segment indexes start at 0, so this is the second one, and the same frame already shows
        // its starting values.
        Assert.Equal(1, bar.getSegmentIndex());
        Assert.Equal(("4", "0 / 100"), (bar.m_currentLevel!.m_level!.getShownText(), bar.m_currentXP.getShownText()));

        // Level 4 fills whole; level 5 brings the amateur category.
        while (!bar.isWaitingAfterLevelUp())
        {
            Tick();
        }
        Assert.Equal(["celebration_3", "celebration_2"], m_sounds);
        // Both statuses carry "beginner", so the new category has to come from the level table's
        // entry for level 5. It shows during the pause, before the third segment starts.
        Assert.Equal(("Amateur", "txt_blue_highlight"), (bar.m_currentCategory!.getShownText(), bar.m_currentCategory.m_style));

        while (bar.isAnimating())
        {
            Tick();
        }
        Assert.Equal(["celebration_3", "celebration_2", "celebration_1"], m_sounds);
        Assert.Equal(("5", "30 / 100"), (bar.m_currentLevel.m_level.getShownText(), bar.m_currentXP.getShownText()));
        // The bar has stopped, but its callback comes one frame later; the last tick proves that
        // it isn't called again.
        Assert.Empty(ended);
        Tick();
        Assert.Equal([true], ended);
        Tick();
        Assert.Equal([true], ended);
    }

    [Fact]
    public void WithoutAnimationEachSegmentEndsInItsFirstFrameAndTheSoundCanBeLeftOut()
    {
        var bar = Bar();
        bar.setProgress(Status(3, 50), Status(5, 30), false, false, null);

        // One tick is enough to fill the segment, yet the pause still follows and the index stays
        // at 0 until it is over.
        Tick();
        Assert.True(bar.isWaitingAfterLevelUp());
        Assert.Equal(0, bar.getSegmentIndex());
        // Seven ticks use up the 0.8 s pause and move on to segment 1, which then needs a tick of
        // its own to end.
        for (var i = 0; i < FramesFor(0.8f); i++)
        {
            Tick();
        }
        Assert.Equal(1, bar.getSegmentIndex());
        Tick();
        Assert.True(bar.isWaitingAfterLevelUp());
        Assert.Empty(m_sounds);
    }

    [Fact]
    public void TheBarRunsOnRealTimeNotOnTheFramesTime()
    {
        var bar = Bar();
        bar.setProgress(Status(2, 0), Status(2, 80), true, true, null);
        // Two hundred frames pass while m_now stands still, so the bar must not move.
        m_f.Frame(200);
        Assert.True(bar.isAnimating());
        Assert.Equal("0 / 100", bar.m_currentXP!.getShownText());
        // The fill is linear over 0.8 s: 80 XP x 0.5 / 0.8 = 50.
        m_now += 0.5f;
        m_f.Frame();
        Assert.Equal("50 / 100", bar.m_currentXP.getShownText());
    }

    [Fact]
    public async Task ANewGainReplacesTheRunningOneWhoseTaskEndsWithFalse()
    {
        var bar = Bar();
        // Without a callback, setProgress returns a task that tells whether the gain ran to its
        // end.
        var first = bar.setProgress(Status(2, 0), Status(4, 0), true, true);
        Tick();
        var replacedCallback = new List<bool>();
        // This gain is replaced in turn by the next call, before a frame has run.
        bar.setProgress(Status(2, 0), Status(2, 10), true, true, replacedCallback.Add);
        var second = bar.setProgress(Status(2, 0), Status(2, 10), true, true);

        Assert.True(first.IsCompleted);
        Assert.False(await first);
        // The condition also moves the clock, since the bar would stand still on frames alone.
        Assert.True(m_f.Host.RunFramesUntil(() => { m_now += Step; return second.IsCompleted; }, 50));
        Assert.True(await second);
        // Callbacks are reported a frame late, so one more frame is run before checking that the
        // replaced gain's callback stayed silent.
        m_f.Frame();
        Assert.Empty(replacedCallback);
    }

    [Fact]
    public void TheShopPreviewShowsTheModelOfTheItemAndScalesToItsRectangle()
    {
        var root = m_f.Host.Scene.CreateNode("preview");
        var rect = root.AddComponent(new RectTransform());
        // With an empty rectangle there is no size to scale to, which holds the scaling back until
        // the test sets one.
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var board = new SceneNode("board");
        board.SetParent(root);
        board.AddComponent(new QVRiderMeshObject { m_type = "surfboard", m_subType = "short" });
        var fins = new SceneNode("fins");
        fins.SetParent(root);
        fins.AddComponent(new QVRiderMeshObject { m_type = "surf_fins", m_subType = "thruster" });
        // Starts inactive to show that the preview also collects hidden models: the count below is
        // still 2.
        fins.SetActive(false);
        var mesh = root.AddComponent(new QVShopItemMesh());

        Assert.Equal(2, mesh.getObjects().Count);
        // The model whose type and subtype match is switched on and the other one off.
        mesh.init("surfboard", "short", "");
        Assert.True(board.ActiveSelf);
        Assert.False(fins.ActiveSelf);
        mesh.init("surf_fins", "thruster", "");
        Assert.Equal((false, true), (board.ActiveSelf, fins.ActiveSelf));

        m_f.Frame();
        Assert.False(mesh.isScaleSet());
        // The scale is settled in the first frame that finds a size, not when init is called.
        rect.SizeDelta = new System.Numerics.Vector2(100f, 30f);
        m_f.Frame();
        Assert.True(mesh.isScaleSet());
        Assert.Equal(1000f, root.LocalScale.X, 2);
    }
}
