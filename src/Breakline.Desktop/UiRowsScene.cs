/*
 * Builds a UI scene in a fixed order: camera and event nodes, packaged resources, canvas, ranking
 * panel, then the scrolling list. Place and Child set up the rectangles, while Json, Rider and
 * SampleRanking turn short generated texts into the records that the panel and rows show. The
 * finished panel and list are handed to a UiRowsReport on the canvas, which logs them at
 * ReportFrame. Build returns false when the resources or the panel template can't be used.
 */
using System.Numerics;
using Breakline.App.ListRows;
using Breakline.App.Shell;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui;
using Breakline.Host;
using Breakline.Online.Records;

namespace Breakline.Desktop;

/// <summary>
/// The game's rows and ranking panel in the window, built from their packaged templates with the packaged
/// stylesheet and English texts and filled with sample records: a ranking panel on the left (the player placed
/// far below the top, so the separator shows) and a list of leaderboard, trophy, wave and section rows on the
/// right. Once laid out it logs where the texts are, so a window test can look for them.
/// </summary>
internal static class UiRowsScene
{
    /// <summary>
    /// Counted in the report component's own updates, leaving the layout some frames to settle
    /// before positions are read.
    /// </summary>
    public const int ReportFrame = 20;

    public static bool Build(GameHost host)
    {
        var scene = host.Scene;
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.05f, 0.09f, 1f);
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        scene.CreateNode("Events").AddComponent<KXEventProcessor>();

        // Must come before the first template is created below, since the panel and the rows are
        // built from the types and resources set up here.
        if (!SceneUiSetup.LoadResources(host, QVAppHost.CreateTemplateTypes()))
        {
            return false;
        }

        var canvas = scene.CreateNode("Canvas");
        canvas.Layer = 5;
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent(new UiCanvas());
        // The placements below are in these 1280 by 720 units: the panel spans x 40 to 600 and the
        // list 640 to 1240, which leaves 40 free at the right edge.
        canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });

        var panelNode = KXSceneUtils.CreateSceneNodeAndAdd(QVList.WIDGETS_FOLDER + "ranking_widget", canvas);
        var panel = panelNode?.GetComponent<Breakline.App.Widgets.QVRankingWidget>();
        if (panel == null)
        {
            Log.Error("[UiRows] No usable ranking panel template");
            return false;
        }
        Place(panelNode!, new Vector2(40f, -40f), new Vector2(560f, 352f));
        panel.setLoading(3);
        panel.setContent(SampleRanking(), false);

        var list = BuildList(canvas);
        FillList(list);
        // Both properties are set before the component is added, so its first update already finds
        // them.
        canvas.AddComponent(new UiRowsReport { Panel = panel, List = list });
        return true;
    }

    /// <summary>
    /// Anchors and pivot all sit at the top left corner, so SizeDelta is the plain size and topLeft
    /// the offset from the parent's corner. Y points up, so -40 means 40 units below the top edge.
    /// The node must already have a RectTransform.
    /// </summary>
    private static RectTransform Place(SceneNode node, Vector2 topLeft, Vector2 size)
    {
        var rect = node.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// With a zero SizeDelta the rectangle is exactly the span between its anchors: equal anchors
    /// on an axis give no extent there, and 0 to 1 fills the parent. The layer is copied from the
    /// parent so the child is drawn with it.
    /// </summary>
    private static RectTransform Child(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var node = new SceneNode(name) { Layer = parent.Layer };
        node.SetParent(parent);
        var rect = node.AddComponent(new RectTransform());
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    private static QVList BuildList(SceneNode canvas)
    {
        var scrollNode = new SceneNode("Rows") { Layer = 5 };
        scrollNode.SetParent(canvas);
        scrollNode.AddComponent(new RectTransform());
        Place(scrollNode, new Vector2(640f, -40f), new Vector2(600f, 640f));
        scrollNode.AddComponent(new UiImage { Color = new Color(0.04f, 0.1f, 0.16f, 1f) });
        var viewport = Child(scrollNode, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        viewport.Node.AddComponent(new UiRectMask());
        // Full width but no height at first, hanging from the viewport's top edge; the pivot at
        // the top makes added height extend downwards.
        var content = Child(viewport.Node, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        scrollNode.AddComponent(new ScrollView { Content = content, Viewport = viewport, Horizontal = false, Inertia = false });
        return content.Node.AddComponent(new QVList { m_Spacing = 4f });
    }

    private static JSONObject Json(string text) => JSONObject.Parse(text)!;

    /// <summary>
    /// Derives the other numbers from the rank: rank 56 gives user 156, previous rank 59 and level
    /// 30 - 16 = 14, and the remainder keeps levels between 11 and 30. The score is written with a
    /// decimal point whatever the system's culture, as JSON requires. The name goes in unescaped,
    /// so it must hold no quotes or backslashes.
    /// </summary>
    private static string Rider(int rank, string name, bool isUser, float score) =>
        "{\"user\":" + (rank + 100) + ",\"username\":\"" + name + "\",\"is_user\":" + (isUser ? "true" : "false") + ",\"rank\":" + rank
        + ",\"previous_rank\":" + (rank + 3) + ",\"score\":" + score.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ",\"xp_status\":{\"level\":" + (30 - rank % 20) + ",\"xp\":120,\"category\":\"pro\"}}";

    /// <summary>
    /// The top block ends at rank 3 and the player's block starts at 56, with the player at 57
    /// between two neighbours; closing that gap would remove the reason for a separator.
    /// </summary>
    private static QVRanking SampleRanking() => new(Json("{\"level\":3,\"type\":\"pts\",\"top\":["
        + Rider(1, "Maya", false, 9120f) + "," + Rider(2, "Tomas", false, 8870f) + "," + Rider(3, "Ines", false, 8650f) + "],\"user\":["
        + Rider(56, "Lea", false, 4410f) + "," + Rider(57, "You", true, 4395f) + "," + Rider(58, "Noah", false, 4380f) + "]}"));

    /// <summary>
    /// Adds the ranking rows first, then the trophy and the wave section, and the report numbers
    /// rows in child order, so reordering these calls changes which text a row name refers to.
    /// </summary>
    private static void FillList(QVList list)
    {
        list.addItems(new[]
        {
            new QVRankingUser(Json(Rider(4, "Kai", false, 8400.5f))),
            new QVRankingUser(Json(Rider(5, "You", true, 8211.25f))),
            new QVRankingUser(Json(Rider(6, "Zoe", false, 8002f))),
        }, QVListItem_userRanking.TEMPLATE_NAME);
        list.createAndAdd(new QVTrophy(Json("{\"id\":1,\"obj_type\":\"tournament\",\"obj_id\":9,\"rank\":2,\"level\":1,\"season_id\":1,\"season_name\":\"Season 1\",\"season_tournament_name\":\"Spring Open\"}")),
            QVListItem_trophy.TEMPLATE_NAME);
        var section = new QVWaveSection(QVWaveSection.Type.bowl, 2, QVWaveSection.Height.big, QVWaveSection.Length.longer, QVWaveSection.Hollow.hollow, 0f, "The bowl");
        // Set before the row is created, so the start time is there when the row takes its content
        // from the section.
        section.setStartTime(12f);
        list.createAndAdd(section, QVListItem_waveSection.TEMPLATE_NAME);
    }
}
