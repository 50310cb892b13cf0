using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The official freeride waves of the selected sport on the globe, the selected wave's detail panel, and the ride
/// on it. The wave last selected is chosen again at the next visit; each visit starts at most one ride.
/// </summary>
public sealed class QVPlayFreerideCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_play_freeride";
    public const string ACTION_CLICK_SELECT_WAVE = "select_wave";
    public const string ACTION_CLICK_PLAY_WAVE = "play_wave";

    /// <summary>The click types in the order of the numbers the UI root carries for them.</summary>
    private static readonly string[] CLICK_TYPES = [ACTION_CLICK_SELECT_WAVE, ACTION_CLICK_PLAY_WAVE];

    private int __selectedFreerideWave;
    private bool __rideStarted;

    public QVPlayFreerideCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayFreerideView? getView() => base.getView() as QVPlayFreerideView;

    public int getSelectedFreerideWaveId() => __selectedFreerideWave;

    /// <summary>The number the UI root carries for a click type; -1 for an unknown one.</summary>
    public static int ClickTypeToInt(string type) => Array.IndexOf(CLICK_TYPES, type);

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        __rideStarted = false;
        showMode_freeride();
    }

    public void showMode_freeride()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        var waves = getApp()?.getFreerideWaves() ?? [];
        view.loadWaves(waves);
        onFreerideWaveSelected(ChooseWave(waves, __selectedFreerideWave));
        getUICtrl()?.tryToShowRate();
    }

    /// <summary>The remembered freeride wave, else the one with the highest id; none for an empty list or another kind.</summary>
    public static QVConfigFreerideWave? ChooseWave(IReadOnlyList<QVConfigPOI> waves, int rememberedId)
    {
        foreach (var wave in waves)
        {
            if (wave != null && wave.getIdToInt() == rememberedId && rememberedId != 0)
            {
                if (wave is QVConfigFreerideWave remembered)
                {
                    return remembered;
                }
                break;
            }
        }
        return QVConfigPOI.GetLastWave(waves) as QVConfigFreerideWave;
    }

    public override string onActionClickObject(int clickType, QVObject record) =>
        clickType >= 0 && clickType < CLICK_TYPES.Length ? onActionClick(CLICK_TYPES[clickType], record) : "";

    public string onActionClick(string type, QVObject? record)
    {
        var wave = record as QVConfigFreerideWave;
        switch (type)
        {
            case ACTION_CLICK_SELECT_WAVE:
                onFreerideWaveSelected(wave);
                return KXNavigationKeyListener.ACTION_UP;
            case ACTION_CLICK_PLAY_WAVE:
                onFreerideWavePlay(wave);
                return KXNavigationKeyListener.ACTION_CONFIRM;
            default:
                return "";
        }
    }

    public void onFreerideWaveSelected(QVConfigFreerideWave? wave)
    {
        __selectedFreerideWave = wave?.getIdToInt() ?? 0;
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.select(wave);
        Log.Info("[QVPlayFreerideCtrl] " + (wave == null ? "No wave selected" : "Wave " + KXCulture.IntToString(wave.getIdToInt()) + " selected: " + wave.getName()));
        var details = view.m_waveDetails;
        if (details != null)
        {
            details.Node.SetActive(wave != null);
            details.setItem(wave, true);
        }
    }

    /// <summary>Rides the wave once: a second play of the same visit (a double click, confirm after a click) is dropped.</summary>
    public void onFreerideWavePlay(QVConfigFreerideWave? wave)
    {
        if (wave == null)
        {
            return;
        }
        if (__rideStarted || getUICtrl()?.getCurrentScreen() != this)
        {
            Log.Debug("[QVPlayFreerideCtrl] A second play of wave " + KXCulture.IntToString(wave.getIdToInt()) + " was dropped");
            return;
        }
        __rideStarted = true;
        getUICtrl()?.show_gameplay(wave, false);
    }

    public override bool onActionConfirm()
    {
        onFreerideWavePlay(getView()?.getSelectedFreerideWave() as QVConfigFreerideWave);
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionLeft()
    {
        selectNext(getView()?.m_map?.selectNextLeft());
        return true;
    }

    public override bool onActionRight()
    {
        selectNext(getView()?.m_map?.selectNextRight());
        return true;
    }

    private void selectNext(object? point)
    {
        if (point is QVConfigFreerideWave wave)
        {
            onFreerideWaveSelected(wave);
        }
    }

    public override bool onActionSubMenuLeft()
    {
        getView()?.m_waveDetails?.rankingLeft();
        return true;
    }

    public override bool onActionSubMenuRight()
    {
        getView()?.m_waveDetails?.rankingRight();
        return true;
    }
}
