using Breakline.App.Maps;
using Breakline.Content.Catalogue;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The official freeride page: the globe with a pin per wave, and the selected wave's detail panel.</summary>
public sealed class QVPlayFreerideView : QVDesktopScreenView
{
    public QVWorldGlobe? m_map;
    public QVWaveDetailWidget? m_waveDetails;

    public void loadWaves(IEnumerable<IQVMapPoint> waves)
    {
        m_map?.addWaves(waves, onFreerideWaveSelected);
        m_waveDetails?.setCallbackPlay(onFreerideWavePlay);
    }

    public void select(QVConfigFreerideWave? wave) => m_map?.select(wave);

    public IQVMapPoint? getSelectedFreerideWave() => m_map?.getSelectedWave();

    public IQVMapPoint? selectNextUp() => m_map?.selectNextUp();

    public IQVMapPoint? selectNextDown() => m_map?.selectNextDown();

    public void onFreerideWaveSelected(IQVMapPoint point) => forward(QVPlayFreerideCtrl.ACTION_CLICK_SELECT_WAVE, point);

    public void onFreerideWavePlay(QVConfigWave? wave) => forward(QVPlayFreerideCtrl.ACTION_CLICK_PLAY_WAVE, wave);

    // A record of another kind counts as none.
    private void forward(string type, object? point)
    {
        var record = point as QVConfigFreerideWave;
        if (record != null)
        {
            forwardActionClickObject(QVPlayFreerideCtrl.ClickTypeToInt(type), record);
        }
        else
        {
            // The UI root passes records only; with none the screen hears of it directly.
            (getCtrl() as QVPlayFreerideCtrl)?.onActionClick(type, null);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_map = map.Map(m_map);
        m_waveDetails = map.Map(m_waveDetails);
    }
}
