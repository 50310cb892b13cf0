/*
 * Checks how a list builds, lays out, selects, scrolls and pages its rows without a screen. Each
 * test opens a ListFixture, which owns the list and its window, calls the list, and runs frames
 * where the effect is deferred: page requests, press callbacks and held rows arrive on a later
 * frame, while sizes, positions and selection are read straight after the call. By default rows
 * are built as they are added; a holding list builds one window of rows and spreads the rest over
 * the next frames. Expected sizes are row height plus spacing times the row count, so changing the
 * row template moves many numbers.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

public class QVListTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the game is entered before the
    /// test body creates its fixture.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The template behind nearly all plain rows here. It is 56 high, so a row takes 66 with the
    /// default spacing of 10, and 60 where a test sets the spacing to 4.
    /// </summary>
    private const string Row = QVListItem_separatorText.PREFAB_NAME;

    /// <summary>
    /// Ids are the prefix plus a zero-based index, so "r500" is the row at index 500. A second
    /// batch in the same list needs another prefix to keep its ids distinct.
    /// </summary>
    private static List<QVParamsObject> Records(int count, string prefix = "r") =>
        Enumerable.Range(0, count).Select(i => ListFixture<QVList>.Record(prefix + i, "Record " + i)).ToList();

    /// <summary>
    /// Follows one list through its paging life: no request at the top, one when the threshold is
    /// passed, one more after new rows arrive, and none once the end is declared.
    /// </summary>
    [Fact]
    public void ThousandRecordsScrollAskForOnePageAndKeepTheirSelection()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        // Must be set before the rows are added for the totals below: 56 + 4 gives 60 a row, and
        // 1000 records, a separator and the loading row make 1002 × 60.
        list.m_Spacing = 4f;
        list.addItems(Records(1000), Row, ["r500"]);
        list.addSeparatorText("Older");
        list.addLoading();
        Assert.Equal(1002, list.nbItems());
        Assert.Equal((1002 * 60f), list.getSize());
        Assert.Equal(500, list.getSelectedItemIndex());
        Assert.Equal("r500", list.getSelectedObject()!.getId());
        Assert.IsType<QVListItem_separatorLoading>(list.getLastItem()!.getComponent<QVListItem>());

        var pages = 0;
        // 0.9 is the share of the content that must have been seen before the callback runs, here
        // 0.9 × 60120 = 54108.
        list.setNextPageCallback(() => pages++, 0.9f);
        fixture.Frame();
        Assert.Equal(0, pages);

        // Scroll down step by step until the window has seen 90 % of the content.
        var content = list.getSize();
        // Despite its name the value grows on the way down: it reaches 0.9 when the bottom edge of
        // the window has passed 90 % of the content.
        while (list.getDistanceFromEnd() < 0.9f)
        {
            list.scroll(1000f);
            fixture.Frame();
            // This holds even for the step that crosses the threshold, so the request comes on a
            // later frame and not in the one that scrolled.
            Assert.Equal(0, pages);
        }
        Assert.True(list.getScrollValue() + 600f >= 0.9f * content);
        // Five frames at the same position give one request: the watch disarms itself after
        // asking, or the count would be higher.
        fixture.Frame(5);
        Assert.Equal(1, pages);

        // The page arrives: its rows re-arm the watch, and reaching the new end asks once more.
        list.removeLoading();
        // A new prefix keeps the ids apart from the first batch, so the later lookup of "r500"
        // still has a single match.
        list.addItems(Records(50, "p"), Row);
        list.scrollToBottom();
        fixture.Frame(5);
        Assert.Equal(2, pages);
        // Declares that there are no more pages. Unlike before, adding rows and reaching the
        // bottom must then not arm the watch again.
        list.endOfPageReached();
        list.addItems(Records(1, "q"), Row);
        list.scrollToBottom();
        fixture.Frame(3);
        Assert.Equal(2, pages);

        // The selection made with the first batch has outlived the removed loading row and two
        // further batches.
        Assert.Equal("r500", list.getSelectedObject()!.getId());
        list.makeItemVisible("r500", -1f);
        // Row 500 starts at 500 × 60 = 30000, so it can only be in the 600 high window while the
        // scroll value is between 29400 and 30000.
        Assert.InRange(list.getScrollValue(), 500 * 60f - 600f, 500 * 60f);
    }

    [Fact]
    public void MiddleSelectionStaysWithItsRowInRecordOrder()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        // Selecting the middle record shows an offset in either direction, which a first or last
        // row could hide.
        list.addItems(Records(3), Row, ["r1"]);
        Assert.Equal(["r0", "r1", "r2"], list.getItems().Select(e => e.getId()));
        Assert.Equal([false, true, false], list.getAllItems<QVListItem>().Select(r => r.isSelected()));
        Assert.Equal(2, list.selectNextOrPrevious(+1) is { } ? list.getSelectedItemIndex() : -1);
        // Index 2 is the last row, so a further step stays there and still returns a row; the -1
        // branch would show a null result.
        Assert.Equal(2, list.selectNextOrPrevious(+1) is { } ? list.getSelectedItemIndex() : -1);
        // Index -1 clears the selection. With nothing selected a step has no starting point: it
        // returns null and leaves the index at -1.
        list.selectItemAtIndex(-1);
        Assert.Null(list.selectNextOrPrevious(+1));
        Assert.Equal(-1, list.getSelectedItemIndex());
        list.selectItemWithId("r0", _passId: true);
        Assert.Equal(0, list.getSelectedItemIndex());
        list.setItemsWithErrors(["r2"]);
        // The error marks are independent of the selection: r0 is selected while r2 alone shows
        // its sign.
        Assert.Equal([false, false, true], list.getAllItems<QVListItem>().Select(r => r.m_errorSign!.ActiveSelf));
    }

    [Fact]
    public void OneBatchWithAnIdGivesEachRowItsOwn()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        // The batch id replaces the records' own ids r0 to r2. The first row takes it as it is and
        // later ones add their index, which keeps lookups by id unambiguous.
        list.addItems(Records(3), Row, _id: "batch");
        Assert.Equal(["batch", "batch_1", "batch_2"], list.getItems().Select(e => e.getId()));
        list.removeItem("batch_2");
        Assert.Equal(2, list.nbItems());
    }

    /// <summary>
    /// Compares two lists with the same 20 records, using the size event as a counter of layout
    /// passes.
    /// </summary>
    [Fact]
    public void ABatchIsLaidOutOnceWhereRowsAddedOneByOneWouldBe()
    {
        using var single = new ListFixture<QVList>();
        var passesOneByOne = 0;
        // The listener has to be attached before the first row is added, or that row's pass would
        // be missed.
        single.List.onSizeChanged.AddListener(_ => passesOneByOne++);
        foreach (var record in Records(20))
        {
            single.List.createAndAdd(record, Row);
        }

        using var batch = new ListFixture<QVList>();
        var passesInBatch = 0;
        batch.List.onSizeChanged.AddListener(_ => passesInBatch++);
        batch.List.addItems(Records(20), Row);

        Assert.Equal(20, passesOneByOne);
        Assert.Equal(1, passesInBatch);
        Assert.Equal(single.List.getSize(), batch.List.getSize());
        Assert.Equal(single.List.getContentSize(), batch.List.getContentSize());
        // One pass for the batch must not change the outcome, so each row's position is compared
        // in order and not just the total size.
        Assert.Equal(single.List.getItems().Select(e => e.getTransform().AnchoredPosition), batch.List.getItems().Select(e => e.getTransform().AnchoredPosition));
    }

    /// <summary>
    /// An exception in the middle of a batch must still end the batch: the finished rows get their
    /// layout and the list returns to laying out single rows at once.
    /// </summary>
    [Fact]
    public void RecordsThatFailHalfwayLeaveTheirRowsLaidOutAndTheNextRowPlacedAtOnce()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        Assert.Throws<InvalidOperationException>(() => list.addItems(Failing(), Row));
        Assert.Equal(2, list.nbItems());
        Assert.Equal(2 * 66f, list.getSize());
        // If the batch state had stuck after the exception, this row would be added without a
        // layout pass and the size would stay at 2 × 66.
        list.createAndAdd(ListFixture<QVList>.Record("after", "After"), Row);
        Assert.Equal(3 * 66f, list.getSize());

        // Being an iterator, it runs as the list asks for records, so two rows exist before the
        // third request throws.
        static IEnumerable<QVParamsObject> Failing()
        {
            yield return ListFixture<QVList>.Record("a", "A");
            yield return ListFixture<QVList>.Record("b", "B");
            throw new InvalidOperationException("the answer broke off");
        }
    }

    // Rows the list has built so far, counted without making it build any.
    private static int Built(QVList list) => list.Node.Children.Count;

    /// <summary>
    /// Holding is switched on before the rows are added, since adding is when the list decides what
    /// to build. The window is 300 high; the caller disposes the fixture.
    /// </summary>
    private static ListFixture<QVList> Holding(int count, params string[] selection)
    {
        var fixture = new ListFixture<QVList>(300f);
        fixture.List.setHoldRows(true);
        fixture.List.addItems(Records(count), Row, selection);
        return fixture;
    }

    [Fact]
    public void AHoldingListBuildsItsWindowAtOnceAndTheRestAWindowAFrameToTheSameLayout()
    {
        using var eager = new ListFixture<QVList>(300f);
        // The eager list is the reference: same records, window and selection, with its rows built
        // immediately.
        eager.List.addItems(Records(50), Row, ["r30"]);
        using var held = Holding(50, "r30");

        // 66 a row in a window of 300: five rows show it, and the other 45 keep their room.
        Assert.Equal(5, Built(held.List));
        // The held rows already count towards the size, so the scroll range does not change while
        // they are being built.
        Assert.Equal(eager.List.getSize(), held.List.getSize());
        Assert.Equal(eager.List.getContentSize(), held.List.getContentSize());
        Assert.True(held.List.hasItems());
        held.Frame();
        Assert.Equal(10, Built(held.List));
        // Each frame adds five rows: 10 after the first frame, and 50 after eight of these nine.
        // The last one finds nothing left to build.
        held.Frame(9);
        // Has to be counted before getItems is called below, because reading the items would
        // itself build what is still held.
        Assert.Equal(50, Built(held.List));

        Assert.Equal(eager.List.getItems().Select(e => (e.getId(), e.getTransform().AnchoredPosition)), held.List.getItems().Select(e => (e.getId(), e.getTransform().AnchoredPosition)));
        Assert.Equal(eager.List.getSize(), held.List.getSize());
        Assert.Equal(30, held.List.getSelectedItemIndex());
    }

    /// <summary>
    /// Shows which calls force held rows into existence: reaching for a known row builds up to it
    /// and one window beyond, an unknown id builds nothing, and reading the full list builds the
    /// rest.
    /// </summary>
    [Fact]
    public void ReachingForAHeldRowBuildsItWithTheWindowAfterItAndReadingAllBuildsAll()
    {
        using var held = Holding(50);
        held.List.makeItemVisible("r20", -1f);
        // Rows r0 to r20 are 21, and the window after them adds five. Earlier rows cannot be
        // skipped because rows are built in order.
        Assert.Equal(21 + 5, Built(held.List));
        // Positions run downwards as negative Y, so the absolute value can be compared with the
        // scroll value.
        var row = MathF.Abs(held.List.findItem("r20")!.getTransform().AnchoredPosition.Y);
        Assert.InRange(row, held.List.getScrollValue(), held.List.getScrollValue() + 300f);
        Assert.Equal(26, Built(held.List));
        Assert.Null(held.List.findItem("none"));
        Assert.Equal(26, Built(held.List));

        Assert.Equal(50, held.List.getAllItems<QVListItem>().Count);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "r" + i), held.List.getItems().Select(e => e.getId()));
    }

    /// <summary>
    /// A selection aimed at a held row is remembered until the row is built, and a later choice
    /// replaces it.
    /// </summary>
    [Fact]
    public void AHeldRowSelectedByIdComesBuiltSelectedAndOnlyTheLastChoiceIs()
    {
        using var held = Holding(50, "r1");
        held.List.selectItemWithId("r40");
        held.List.selectItemWithId("r45");
        // Selecting by id does not build anything: the count stays at the first window, although
        // r40 and r45 lie far beyond it.
        Assert.Equal(5, Built(held.List));
        held.Frame(10);
        Assert.Equal(50, Built(held.List));
        // r1 was built selected and must lose it, and r40 must not come up selected from the
        // earlier request.
        Assert.Equal(["r45"], held.List.getAllItems<QVListItem>().Where(r => r.isSelected()).Select(r => r.getId()));
    }

    /// <summary>
    /// Runs the same check for the two ways of adding a single row: a ready-made node and a
    /// separator built by the list.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARowAddedAloneGoesAfterTheHeldOnesAndEmptyingDropsThem(bool _bareNode)
    {
        using var held = Holding(50);
        if (_bareNode)
        {
            var node = new Breakline.Host.Scene.SceneNode("older");
            node.AddComponent(new Breakline.Host.Ui.RectTransform());
            held.List.addItem(node, true, KXUIListItem.Type.item, "older");
        }
        else
        {
            held.List.addSeparatorText("Older", _id: "older");
        }
        // Adding one row first builds the 45 held ones, giving 50 + 1. Otherwise the new row would
        // land before records that were added earlier.
        Assert.Equal(51, Built(held.List));
        Assert.Equal("older", held.List.getItems()[^1].getId());

        held.List.addItems(Records(50, "p"), Row);
        held.List.emptyLayout(true);
        // Fifty held rows at five a frame need ten frames, so twelve would reveal any that
        // survived the emptying.
        held.Frame(12);
        Assert.Equal(0, Built(held.List));
        Assert.False(held.List.hasItems());
        Assert.Equal(0f, held.List.getSize());
    }

    [Fact]
    public void LoadingRowAloneIsNoContentAndAsksForNoPage()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        var pages = 0;
        list.setNextPageCallback(() => pages++);
        Assert.False(list.hasItems());
        list.addLoading();
        // The loading row is a placeholder, so hasItems ignores it, and a list with nothing else
        // does not ask for a page.
        Assert.False(list.hasItems());
        fixture.Frame(3);
        Assert.Equal(0, pages);
        list.addItems(Records(1), Row);
        Assert.True(list.hasItems());
        fixture.Frame(3);
        // A single row does not fill the window, so the end is in view without scrolling and one
        // request follows.
        Assert.Equal(1, pages);
        // Emptying keeps the callback and arms it again: the next row leads to the second request.
        list.emptyLayout(true);
        fixture.Frame();
        Assert.Equal(0, list.nbItems());
        list.addItems(Records(1), Row);
        fixture.Frame(2);
        Assert.Equal(2, pages);
    }

    [Fact]
    public void HeaderClickShowsItsChildren()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        var header = list.addHeaderAndChildren(ListFixture<QVList>.Record("h", "Header"), Records(2, "c"), Row, Row)!;
        Assert.Equal(66f, list.getSize());
        header.Press();
        // Header and two children are 56 each with one spacing of 10 after the group, 178 in
        // total. Closed, the header counts alone as 66.
        Assert.Equal(56f + 56f + 56f + 10f, list.getSize());
        Assert.Equal(["c0", "c1"], list.findItem("h")!.getChildren()!.Select(c => c.getComponent<QVListItem>()!.getId()));
    }

    /// <summary>
    /// Presses are queued and run on the next frame in the order they were made, which lets a
    /// callback change the list without doing so inside the press.
    /// </summary>
    [Fact]
    public void SeparatorButtonsRunTheirCallbacksNextFrameAndTextsPassTheirIds()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        var seen = new List<string>();
        var single = (QVListItem_separatorButton)list.addSeparatorButton("Go", () => seen.Add("go"))!;
        var text = (QVListItem_separatorButtonText)list.addSeparatorButtonText("Buy", "Board", () => seen.Add("buy"))!;
        var both = (QVListItem_separatorButtonDouble)list.addSeparatorButtonDouble("A", "B", () => seen.Add("a"), () => seen.Add("b"))!;
        // A button without a callback can be pressed; it adds nothing to the expected sequence.
        var silent = (QVListItem_separatorButton)list.addSeparatorButton("None", null)!;
        list.addTexts(new Dictionary<string, string> { ["k1"] = "One", ["k2"] = "Two" }, seen.Add);
        Assert.Equal("Go", single.m_btn!.m_txt!.Text);
        Assert.Equal("Board", text.m_text!.Text);
        Assert.Equal("B", both.m_btn2Text!.Text);

        single.m_btn.Press();
        text.m_btn!.Press();
        both.onBtn1();
        both.onBtn2();
        silent.m_btn!.Press();
        // The last row is the second text, whose callback receives its key "k2" and not its
        // caption "Two".
        list.getItems()[^1].getComponent<QVListItem>()!.Press();
        Assert.Empty(seen);
        fixture.Frame();
        Assert.Equal(["go", "buy", "a", "b", "k2"], seen);
    }

    [Fact]
    public void DescriptionShowsOnlyWhileSelected()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        var row = (QVListItem_separatorText)list.addTextWithDescription("Title", "More", "t", null)!;
        Assert.False(row.m_description!.Node.ActiveSelf);
        list.selectItemWithId("t");
        Assert.True(row.m_description.Node.ActiveSelf);
        Assert.Equal("More", row.m_description.Text);
    }

    /// <summary>
    /// Covers the list whose entries are lists themselves, each found by its code: selection is
    /// exclusive across them, and clicks report the code with the record.
    /// </summary>
    [Fact]
    public void ListOfListsSelectsInOneSubListAndScrollsToIt()
    {
        using var fixture = new ListFixture<QVListOfLists>(300f);
        var lists = fixture.List;
        var clicked = new List<string>();
        foreach (var code in new[] { "a", "b", "c" })
        {
            Assert.NotNull(lists.addListWithTitle(code, "Title " + code, Records(2, code), Row, (c, record) => clicked.Add(c + ":" + record!.getId())));
        }
        lists.getList("a")!.m_list!.selectItemWithId("a0");
        lists.selectItem("b", "b1");
        // Selecting b1 has to clear a0 in the other sub-list, which does not know about b by
        // itself.
        Assert.Null(lists.getList("a")!.m_list!.getSelectedItem());
        Assert.Equal("b1", lists.getList("b")!.m_list!.getSelectedObject()!.getId());
        var b = lists.findItem("b")!.getTransform();
        // The position is 460 down, outside a 300 high window at the top, so the selection must
        // have scrolled the outer list.
        Assert.Equal(300f + 10f + 150f, MathF.Abs(b.AnchoredPosition.Y));
        Assert.True(lists.getScrollValue() > 0f);
        // An unknown code yields null instead of creating a sub-list.
        Assert.Null(lists.addSeparatorButtonToList("nope", "x", null));

        lists.getList("c")!.m_list!.getAllItems<QVListItem>()[1].Press();
        fixture.Frame();
        Assert.Equal(["c:c1"], clicked);
        lists.emptyLayout(true);
        // Emptying also drops the lookup by code, so a removed sub-list cannot be returned
        // afterwards.
        Assert.Null(lists.getList("a"));
    }

    /// <summary>
    /// An unknown template name gives null and leaves the count alone, so callers have to check the
    /// result.
    /// </summary>
    [Fact]
    public void MissingTemplateAddsNothing()
    {
        using var fixture = new ListFixture<QVList>();
        Assert.Null(fixture.List.createAndAdd(ListFixture<QVList>.Record("x", "x"), "no_such_row"));
        Assert.Equal(0, fixture.List.nbItems());
    }

    [Fact]
    public void ScrollingAThousandRowsAllocatesNothingOnceTheyExist()
    {
        using var fixture = new ListFixture<QVList>();
        var list = fixture.List;
        list.addItems(Records(1000), Row);
        list.setNextPageCallback(() => { });
        // Paging is ended before measuring so that no page request falls into the measured frames;
        // the five frames after it let pending work finish.
        list.endOfPageReached();
        fixture.Frame(5);
        var step = 37f;
        var allocated = Breakline.Tests.TestSupport.SteadyState.AllocatedBytes(() =>
        {
            var next = list.getScrollValue() + step;
            // Turns round before the scroll would leave the range 0 to 66000 - 600, so each call
            // really moves the list.
            if (next < 0f || next > list.getSize() - 600f)
            {
                step = -step;
            }
            list.scroll(step);
            fixture.Frame();
        }, 60);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Builds each row template by name and checks that its parts are bound, so a renamed node in a
    /// template shows up here.
    /// </summary>
    [Theory]
    [InlineData(QVListItem_separatorButton.PREFAB_NAME, typeof(QVListItem_separatorButton))]
    [InlineData(QVListItem_separatorButton.PREFAB_NAME_SMALL, typeof(QVListItem_separatorButton))]
    [InlineData(QVListItem_separatorButtonText.PREFAB_NAME, typeof(QVListItem_separatorButtonText))]
    [InlineData(QVListItem_separatorButtonDouble.PREFAB_NAME, typeof(QVListItem_separatorButtonDouble))]
    [InlineData(QVListItem_separatorText.PREFAB_NAME, typeof(QVListItem_separatorText))]
    [InlineData(QVListItem_separatorText.PREFAB_NAME_DESCRIPTION, typeof(QVListItem_separatorText))]
    [InlineData(QVListItem_separatorLoading.PREFAB_NAME, typeof(QVListItem_separatorLoading))]
    public void EveryRowTemplateBuildsItsRowWithItsParts(string prefab, Type rowType)
    {
        using var fixture = new ListFixture<QVList>();
        // The capture must be open before the row is built, since a missing part may be reported
        // as a logged error and not as an exception.
        using var capture = Log.Capture();
        var row = fixture.List.createAndAdd(ListFixture<QVList>.Record("x", "Text"), prefab);
        Assert.NotNull(row);
        Assert.IsType(rowType, row);
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.NotNull(row.m_background);
        Assert.NotNull(row.m_selected);
        Assert.NotNull(row.m_errorSign);
        Assert.True(row.Node.GetComponent<Breakline.Host.Ui.RectTransform>()!.Height > 0f);
    }
}
