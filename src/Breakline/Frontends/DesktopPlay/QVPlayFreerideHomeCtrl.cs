/*
 * Lists three wave sources as modes of one selection page and hands a clicked mode on to the UI
 * controller, which opens it.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The freeride home: official waves, community waves and the player's own waves.</summary>
public sealed class QVPlayFreerideHomeCtrl : QVAbstractModeSelectionCtrl
{
    public const string SCREEN_CODE = "page_play_freeride_home";
    /// <summary>
    /// The codes go unchanged to show_play_mode, so each must be a mode that method knows.
    /// </summary>
    public const string MODE_FREERIDE_OFFICIAL = "freeride_official";
    public const string MODE_FREERIDE_COMMUNITY = "freeride_community";
    public const string MODE_FREERIDE_EDITOR = "freeride_editor";

    /// <summary>
    /// Returned as it stands by getModes, so callers share this one array.
    /// </summary>
    private static readonly string[] MODES = [MODE_FREERIDE_OFFICIAL, MODE_FREERIDE_COMMUNITY, MODE_FREERIDE_EDITOR];

    public QVPlayFreerideHomeCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public override IReadOnlyList<string> getModes() => MODES;

    public override void onModeClicked(string mode) => getUICtrl()?.show_play_mode(mode);
}
