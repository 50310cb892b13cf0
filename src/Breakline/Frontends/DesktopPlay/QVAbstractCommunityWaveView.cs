using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>A page of titled community wave lists with the selected wave's panel and its favourite mark.</summary>
public abstract class QVAbstractCommunityWaveView : QVDesktopScreenView
{
    public SceneNode? m_panelLoading;
    public SceneNode? m_panelWaves;
    public QVListOfLists? m_listOfLists;
    public QVCommunityWaveDetailWidget? m_waveDetails;
    public SceneNode? m_favoriteOn;
    public SceneNode? m_favoriteOff;

    public void showLoading(bool loading)
    {
        m_panelLoading?.SetActive(loading);
        m_panelWaves?.SetActive(!loading);
    }

    /// <summary>The favourite mark of a wave that can be a favourite; none for any other.</summary>
    public void showFavorite(QVConfigWave? wave)
    {
        var can = wave != null && wave.canBeFavorited();
        m_favoriteOn?.SetActive(can && wave!.getIsFavorite());
        m_favoriteOff?.SetActive(can && !wave!.getIsFavorite());
    }

    /// <summary>A row click reaches the screen as the click of its list code and wave id, through the UI root.</summary>
    public void onWaveRowClicked(string listCode, QVObject? wave)
    {
        if (wave == null)
        {
            return;
        }
        forwardActionClickObject(QVAbstractCommunityWaveCtrl.ClickTypeToInt(QVAbstractCommunityWaveCtrl.ACTION_WAVE_CLICKED),
            listCode + ":" + KXCulture.IntToString(wave.getIdToInt()));
    }

    /// <summary>The favourite toggle itself, not the secondary key, which a screen may give another meaning.</summary>
    public void onBtnFavorite() => (getCtrl() as QVAbstractCommunityWaveCtrl)?.toggleFavorite();

    public void onBtnPlay() => onActionConfirm();

    public void onBtnEdit() => onActionSecondary2();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelWaves = map.Map(m_panelWaves);
        m_listOfLists = map.Map(m_listOfLists);
        m_waveDetails = map.Map(m_waveDetails);
        m_favoriteOn = map.Map(m_favoriteOn);
        m_favoriteOff = map.Map(m_favoriteOff);
    }
}
