using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Session.Hud;

namespace Breakline.Desktop;

/// <summary>
/// Logs where the ride's HUD put its parts (window pixels, y down) so a window test can look there:
/// "[RideHud] rect NAME left top right bottom", the score and speed once the ride runs, the landed-maneuver card,
/// its stars and points each time it opens, with "[RideHud] stars LIT".
/// </summary>
internal sealed class RideHudReport : Component
{
    public const int ReportFrame = 30;

    public QVGamePlayHUD? Hud { get; set; }

    private int __frame;
    private bool __cardShown;

    public override void Update(float deltaTime)
    {
        var hud = Hud;
        if (hud == null)
        {
            return;
        }
        var height = Host?.Display.Height ?? 720;
        if (++__frame == ReportFrame)
        {
            Report("score", hud.m_lblScore?.Node, height);
            Report("speed", hud.m_speedBar?.Node, height);
        }
        var card = hud.m_trickDoneWidget;
        var shown = card != null && card.isActive();
        if (shown && !__cardShown)
        {
            Report("trick", card!.Node, height);
            Report("trick name", card.m_name?.Node, height);
            Report("trick score", card.m_score?.Node, height);
            var stars = card.m_timing?.m_timingStars ?? [];
            for (var i = 0; i < stars.Length; i++)
            {
                Report("star " + (i + 1), stars[i]?.Node, height);
            }
            Log.Info("[RideHud] stars " + (card.m_timing?.getLitStars() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        __cardShown = shown;
    }

    private static void Report(string _name, SceneNode? _node, float _height)
    {
        if (_node != null)
        {
            Log.Info("[RideHud] rect " + _name + " " + UiDemoScene.WindowRect(_node, _height));
        }
    }
}
