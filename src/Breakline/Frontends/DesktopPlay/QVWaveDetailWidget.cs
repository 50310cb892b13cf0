using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A wave's detail panel: name, place, coordinates, flag, breaking ways, three ratings and its top-3 ranking in the
/// cached ranking type, and the play button. Only the last ranking asked for may fill the panel, so an answer of
/// an earlier wave or type never shows under the current one.
/// </summary>
public class QVWaveDetailWidget : Component
{
    public const string TXT_COORDINATES = "common_wave_coordinates";
    public const string COLOR_ON = "txt_blue_highlight";
    public const string COLOR_OFF = "bg_3";
    public const int RANKING_TOP = 3;

    public KXText? m_name;
    public KXText? m_location;
    public KXText? m_coordinates;
    public KXImgCountry? m_countryFlag;
    public KXImg? m_directionRight;
    public KXImg? m_directionLeft;
    public QVRatingWidget? m_ratingLength;
    public QVRatingWidget? m_ratingHeight;
    public QVRatingWidget? m_ratingHollow;
    public QVRankingWidget? m_ranking;

    /// <summary>Shown with an empty ranking: the service answered, but with no ranking for this wave and type.</summary>
    public SceneNode? m_rankingEmpty;

    private Action<QVConfigWave?>? __callback;
    private QVConfigWave? __item;
    private bool __playQueued;
    private int __rankingSequence;
    private Task __rankingTask = Task.CompletedTask;

    public override void OnCreate() => m_ranking?.initCallback(onRankingBtn);

    public QVConfigWave? getItem() => __item;

    /// <summary>The last ranking load, for whoever must wait for it.</summary>
    public Task getRankingTask() => __rankingTask;

    public void setCallbackPlay(Action<QVConfigWave?>? callback) => __callback = callback;

    public virtual void setItem(QVConfigWave? wave, bool loadRanking)
    {
        __item = wave;
        var name = "n/a";
        var location = "";
        var country = "aa";
        var coordinates = "";
        var direction = 0;
        int length = 0, size = 0, hollow = 0;
        if (wave != null)
        {
            name = wave.getName();
            location = wave.getLocation();
            country = wave.getCountryCode();
            direction = wave.getDirection();
            hollow = wave.getHollow();
            size = wave.getSize();
            length = wave.getLength();
            if (wave.hasCoordinates())
            {
                coordinates = FormatCoordinates(wave.getLat(), wave.getLon());
            }
        }
        m_name?.setText(name, false);
        m_location?.setText(location, false);
        m_coordinates?.setText(coordinates, false);
        m_countryFlag?.setCountry(country);
        m_directionRight?.setColor(direction is 0 or 1 ? COLOR_ON : COLOR_OFF, false);
        m_directionLeft?.setColor(direction is 0 or 2 ? COLOR_ON : COLOR_OFF, false);
        m_ratingLength?.setValue(length);
        m_ratingHeight?.setValue(size);
        m_ratingHollow?.setValue(hollow);
        if (loadRanking)
        {
            __rankingTask = this.loadRanking();
        }
    }

    /// <summary>The coordinates line: latitude for "%v", longitude for "%l", each with at most three decimals.</summary>
    public static string FormatCoordinates(float lat, float lon) =>
        KXLocalization.Localize(TXT_COORDINATES)
            .Replace("%v", lat.ToString("0.###", KXCulture.EN_US), StringComparison.Ordinal)
            .Replace("%l", lon.ToString("0.###", KXCulture.EN_US), StringComparison.Ordinal);

    /// <summary>The cached ranking type; one the arrows cannot reach is read as the first.</summary>
    public static string GetCachedRankingType()
    {
        var type = (KXApplication.Instance?.getCacheMgr() as QVDesktopCacheMgr)?.getRankingType() ?? QVRankingWidget.RANKING_PTS;
        return QVRankingWidget.GetTypes(QVRankingWidget.RankingType.score).Contains(type) ? type : QVRankingWidget.RANKING_PTS;
    }

    public static void SetCachedRankingType(string type) => (KXApplication.Instance?.getCacheMgr() as QVDesktopCacheMgr)?.setRankingType(type);

    public virtual async Task<QVRanking?> getRanking(int waveId, string type) =>
        await QVAPI.DFreeride_GetRanking(waveId, type, RANKING_TOP);

    public async Task loadRanking()
    {
        if (m_ranking == null)
        {
            return;
        }
        var wave = __item;
        var sequence = ++__rankingSequence;
        if (wave == null)
        {
            hideRanking();
            return;
        }
        var id = wave.getIdToInt();
        var type = GetCachedRankingType();
        m_rankingEmpty?.SetActive(false);
        m_ranking.Node.SetActive(true);
        setRankingLoading(id);
        QVRanking? ranking = null;
        try
        {
            ranking = await getRanking(id, type);
        }
        catch (Exception ex)
        {
            Log.Error("[QVWaveDetailWidget] The ranking of wave " + KXCulture.IntToString(id) + " failed: " + ex.Message);
            if (sequence == __rankingSequence && !IsDestroyed)
            {
                hideRanking();
            }
            return;
        }
        if (IsDestroyed || sequence != __rankingSequence)
        {
            return;
        }
        showRankingAnswer(m_ranking, ranking, id, type, m_rankingEmpty);
    }

    /// <summary>
    /// Fills the ranking widget with the answer asked for; offline it hides. An answer with no ranking, or with the
    /// ranking of another wave or type, shows the empty state rather than a ranking that is not the one asked for.
    /// </summary>
    public static void showRankingAnswer(QVRankingWidget widget, QVRanking? ranking, int waveId, string type, SceneNode? empty)
    {
        if (ranking != null && ranking.isValid() && ranking.getLevel() == waveId && ranking.getType() == type)
        {
            empty?.SetActive(false);
            widget.setContent(ranking, false);
            return;
        }
        if (!QVAPI.IS_ONLINE)
        {
            empty?.SetActive(false);
            widget.hide();
            widget.Node.SetActive(false);
            return;
        }
        var json = JSONObject.Create();
        json.AddField("level", waveId);
        json.AddField("type", type);
        widget.setContent(new QVRanking(json), true);
        empty?.SetActive(true);
    }

    private void hideRanking()
    {
        m_rankingEmpty?.SetActive(false);
        if (m_ranking != null)
        {
            m_ranking.hide();
            m_ranking.Node.SetActive(false);
        }
    }

    public void onRankingBtn(string type)
    {
        SetCachedRankingType(type);
        __rankingTask = loadRanking();
    }

    /// <summary>Steps from the type asked for last, not the one shown, so quick presses never skip or repeat a type.</summary>
    public void rankingLeft() => onRankingBtn(QVRankingWidget.GetNextType(GetCachedRankingType(), -1, QVRankingWidget.RankingType.score));

    public void rankingRight() => onRankingBtn(QVRankingWidget.GetNextType(GetCachedRankingType(), 1, QVRankingWidget.RankingType.score));

    /// <summary>Plays the shown wave on the next frame; clicks before that frame add no second ride.</summary>
    public void onBtnPlay()
    {
        if (__callback == null || __playQueued)
        {
            return;
        }
        __playQueued = true;
        KXEventProcessor.QueueEvent(playQueued, __item);
    }

    private void playQueued(QVConfigWave? wave)
    {
        __playQueued = false;
        __callback?.Invoke(wave);
    }

    public void setRankingLoading(int level) => m_ranking?.setLoading(level);

    public void setRanking(QVRanking? ranking) => m_ranking?.setContent(ranking, false);

    protected override Component CreateCopy()
    {
        var copy = (QVWaveDetailWidget)base.CreateCopy();
        copy.__callback = null;
        copy.__item = null;
        copy.__playQueued = false;
        copy.__rankingSequence = 0;
        copy.__rankingTask = Task.CompletedTask;
        return copy;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_name = map.Map(m_name);
        m_location = map.Map(m_location);
        m_coordinates = map.Map(m_coordinates);
        m_countryFlag = map.Map(m_countryFlag);
        m_directionRight = map.Map(m_directionRight);
        m_directionLeft = map.Map(m_directionLeft);
        m_ratingLength = map.Map(m_ratingLength);
        m_ratingHeight = map.Map(m_ratingHeight);
        m_ratingHollow = map.Map(m_ratingHollow);
        m_ranking = map.Map(m_ranking);
        m_rankingEmpty = map.Map(m_rankingEmpty);
    }
}
