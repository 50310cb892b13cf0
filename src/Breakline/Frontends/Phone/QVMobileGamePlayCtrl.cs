/*
 * Turns the parameters a ride is opened with into a level description, then answers the base
 * controller's hooks with the phone's choices: wave, camera, rider outfit, allowed actions and
 * engine values. initMode has to succeed first, because the wave loading, the score block and the
 * saving at the ride's end work from the level, mode and run ids it stores. Once play starts, the
 * level's progress record is found or made and handed to the score block on a freeride. Run events
 * then only switch parts of the view, and the end card reads the same fields to save the try.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Online.Records;
using Breakline.Session;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone's ride screen: one ride on a campaign level, or one run of a head-to-head challenge (for the challenge
/// or as practice). The ride is scored by the phone's simple rules; its end saves the level and the score through
/// the web service and shows the end card.
/// </summary>
public sealed partial class QVMobileGamePlayCtrl : QVGamePlayCtrl
{
    public const string PARAM_MODE = QVMobileAppUI.PARAM_MODE;
    public const string PARAM_LEVEL = QVMobileAppUI.PARAM_LEVEL;
    public const string PARAM_CHALLENGE_VS_RUN = QVMobileAppUI.PARAM_CHALLENGE_VS_RUN;
    /// <summary>
    /// Also the value read when the mode parameter is missing or unreadable; it matches no case in
    /// initMode, so the ride is refused.
    /// </summary>
    public const int GAME_MODE_UNKNOWN = -1;
    public const int GAME_MODE_FREERIDE = QVMobileAppUI.GAME_MODE_FREERIDE;
    public const int GAME_MODE_CHALLENGE_VS_PLAY = QVMobileAppUI.GAME_MODE_CHALLENGE_VS_PLAY;
    public const int GAME_MODE_CHALLENGE_VS_PRACTICE = QVMobileAppUI.GAME_MODE_CHALLENGE_VS_PRACTICE;

    /// <summary>
    /// The page template: the desktop's ride screen has the same code and its own page under the plain name.
    /// </summary>
    public const string TEMPLATE_NAME = "page_phone_gameplay";

    public const string CAMERA = "cam_barrel_time";
    public const float WAVE_FORCE_HOLLOW = 5f;
    public const float WAVE_MIN_HEIGHT = 1.8f;
    /// <summary>
    /// Sent both when a freeride score is saved and when the ranking is reloaded, so the two
    /// requests ask for the same depth.
    /// </summary>
    public const int RANKING_TOP = 3;

    private int __gameMode = GAME_MODE_UNKNOWN;
    private int __level = -1;
    /// <summary>
    /// Null means there is nothing to ride. After initMode it is either null or a description that
    /// passed isValid.
    /// </summary>
    private QVConfigLevel? __levelDescription;
    private int __challengeVSId;
    private int __challengeVSRunId;
    /// <summary>
    /// Taken from a head-to-head run only; it stays 0 on a freeride.
    /// </summary>
    private int __tryNumber;

    /// <summary>
    /// Starts completed, so waiting before any button was pressed returns at once. A new step
    /// replaces the task without waiting for the one before.
    /// </summary>
    private Task __pending = Task.CompletedTask;

    public QVMobileGamePlayCtrl(KXApplication? _app, KXUIController _uiCtrl)
        : base(_app, _uiCtrl)
    {
    }

    public override string getScreenCode() => QVMobileAppUI.PAGE_GAMEPLAY;

    public override string getTemplateName() => TEMPLATE_NAME;

    /// <summary>
    /// A hard cast, which holds because createScoreMgr builds this type; the view, interface and
    /// application getters below give null on a mismatch instead.
    /// </summary>
    public new QVMobileGamePlayScoreMgr getScoreMgr() => (QVMobileGamePlayScoreMgr)base.getScoreMgr();

    public new QVMobileGamePlayView? getView() => base.getView() as QVMobileGamePlayView;

    public new QVMobileAppUI? getUICtrl() => base.getUICtrl() as QVMobileAppUI;

    public new QVMobileApp? getApp() => base.getApp() as QVMobileApp;

    public int getGameMode() => __gameMode;

    public int getLevel() => __level;

    public QVConfigLevel? getLevelDescription() => __levelDescription;

    public int getChallengeVSId() => __challengeVSId;

    public int getChallengeVSRunId() => __challengeVSRunId;

    public int getTryNumber() => __tryNumber;

    /// <summary>The last button step started (retry, ranking, challenge creation), for whoever waits on it.</summary>
    public Task getPending() => __pending;

    public bool isFreeride() => __gameMode == GAME_MODE_FREERIDE;

    /// <summary>
    /// True for practice too, so both return to the challenge page. Only the play mode saves a
    /// challenge score; a practice run's end goes through the freeride save.
    /// </summary>
    public bool isChallengeVS() => __gameMode is GAME_MODE_CHALLENGE_VS_PLAY or GAME_MODE_CHALLENGE_VS_PRACTICE;

    private QVMobileUserSettings? settings() => getApp()?.getUserSettings() as QVMobileUserSettings;

    protected override QVGamePlayScoreMgr createScoreMgr() => new QVMobileGamePlayScoreMgr();

    /// <summary>
    /// Returns false when no valid level comes out of the parameters. Null parameters leave the
    /// fields as they were; otherwise all of them are reset first, so nothing from an earlier ride
    /// survives into this one.
    /// </summary>
    protected override bool initMode(Dictionary<string, object>? _params)
    {
        if (_params == null)
        {
            return false;
        }
        __gameMode = ReadInt(_params, PARAM_MODE, GAME_MODE_UNKNOWN);
        __levelDescription = null;
        __level = -1;
        __challengeVSId = 0;
        __challengeVSRunId = 0;
        __tryNumber = 0;
        var app = getApp();
        switch (__gameMode)
        {
            case GAME_MODE_FREERIDE:
                // Without a level parameter the user's current level is taken. The fallback of 1
                // comes into play only without an application, and then no description is found
                // and the ride is refused.
                __level = ReadInt(_params, PARAM_LEVEL, app?.getUserLevel() ?? 1);
                __levelDescription = app?.getLevel(__level);
                break;
            case GAME_MODE_CHALLENGE_VS_PLAY:
            case GAME_MODE_CHALLENGE_VS_PRACTICE:
                // A missing run, or an object of another type, leaves the description null and so
                // ends in a refusal.
                if (_params.TryGetValue(PARAM_CHALLENGE_VS_RUN, out var value) && value is QVChallengeVSRun run)
                {
                    __level = run.getChallengeLevelId();
                    __tryNumber = run.getChallengeTryNumber();
                    __challengeVSId = run.getIdChallenge();
                    __challengeVSRunId = run.getIdToInt();
                    var toPlay = run.getChallengeToPlay();
                    // The run's challenge type and goal go into a description of its own, built on
                    // the campaign level; the ride's end measures the score against them.
                    __levelDescription = new QVConfigLevel(app?.getLevel(__level), toPlay?.getChallengeType(), toPlay?.getGoal() ?? 0f);
                }
                break;
        }
        if (__levelDescription != null && !__levelDescription.isValid())
        {
            __levelDescription = null;
        }
        return __levelDescription != null;
    }

    /// <summary>
    /// Accepts an int, a long that fits, or a whole number as text in invariant format: "12" gives
    /// 12, while the long 3000000000, a double or "abc" gives the default.
    /// </summary>
    private static int ReadInt(Dictionary<string, object> _params, string _key, int _default) =>
        _params.TryGetValue(_key, out var value) ? value switch
        {
            int i => i,
            long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
            string s when int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => _default,
        } : _default;

    protected override bool isStallSpeedMode() => true;

    protected override void initScreen()
    {
        base.initScreen();
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.hideEndcard();
        // The "this." is needed: the local variable has the method's name and would hide it.
        var settings = this.settings();
        // The setting says "hide", hence the negation; without settings the HUD is shown and the
        // controls stay where they are.
        view.showHUD(!(settings?.getHideHUD() ?? false));
        view.moveControlsLeft(settings?.getReverseControls() ?? false);
    }

    protected override float getWaveForceHollow() => WAVE_FORCE_HOLLOW;

    protected override float getWaveMinHeight() => WAVE_MIN_HEIGHT;

    protected override void afterStartPlaying()
    {
        var description = __levelDescription;
        var view = getView();
        if (description == null || view == null)
        {
            return;
        }
        var record = ensureProgression();
        // Only a freeride hands over the record; a head-to-head run passes null, though its record
        // has been ensured all the same.
        view.m_scoreInfos?.initFromLevel(description, isFreeride() ? record : null, __gameMode, __tryNumber);
    }

    /// <summary>The level's progress record, made first when missing so the ride's end always has one to add its try to.</summary>
    private QVProgressionLevel? ensureProgression()
    {
        var progression = getApp()?.getProgressionMgr();
        if (progression == null)
        {
            // With no progression manager the ride can still be played, but saving throws at its
            // end and the card opens with the play-again title and no ranking.
            return null;
        }
        var record = progression.getLevelProgression(__level, false, QVProgressionLevel.STATUS_LOCKED);
        if (record != null)
        {
            return record;
        }
        Log.Warning("[QVMobileGamePlayCtrl] Level " + KXCulture.IntToString(__level) + " had no progress record; one is made for this ride");
        // A record made for a head-to-head run starts locked, so playing a friend's level does not
        // put it at the challenge stage as a freeride does.
        return progression.getLevelProgression(__level, true, isFreeride() ? QVProgressionLevel.STATUS_CHALLENGE : QVProgressionLevel.STATUS_LOCKED);
    }

    /// <summary>
    /// Clears the banner the previous end card put up, and the take-off button, before the base
    /// begins counting.
    /// </summary>
    protected override void startCountdown()
    {
        getUICtrl()?.showBannerAd(false);
        getView()?.showAutotakeOffBtn(false);
        KXAnalyticsMgr.GetInstance()?.trackPage(QVMobileAppUI.PAGE_GAMEPLAY, KXCulture.IntToString(__level));
        base.startCountdown();
    }

    protected override void startGameplay()
    {
        base.startGameplay();
        // The button appears only once play has begun and only for a player who takes off himself;
        // the take-off event hides it again.
        if (!useAutoTakeOff())
        {
            getView()?.showAutotakeOffBtn(true);
        }
    }

    protected override void onRunEventTakeoff() => getView()?.showAutotakeOffBtn(false);

    protected override void onRunEventBarrelIn() => getView()?.showTubeInfos(true);

    protected override void onRunEventBarrelOut() => getView()?.showTubeInfosSuccess();

    protected override void onRunEventFall() => getView()?.hideTubeInfos(true);

    protected override int getSport() => 1;

    protected override bool useAutoEnd() => true;

    protected override bool useRiderLowPoly() => true;

    /// <summary>
    /// Without phone settings the take-off is automatic.
    /// </summary>
    protected override bool useAutoTakeOff() => settings()?.getAutoTakeoff() ?? true;

    protected override bool useForceHideRider() => true;

    protected override bool useStallSpeedMode() => true;

    protected override int getRiderStance() => 0;

    /// <summary>
    /// Every phone rider wears the same outfit: the skin layers in their colours, then the packaged board, fins,
    /// boardshort and T-shirt (no colour: their textures carry it).
    /// </summary>
    public static readonly (string Type, string SubType, string Product, Color Colour)[] OUTFIT =
    [
        ("skin", "skin", "skin_standard", Rgba(163, 119, 91, 255)),
        ("skin", "eyes_color", "eyes_color_standard", Rgba(0, 220, 91, 255)),
        ("skin", "facial_hair", "facial_hair_beard", Rgba(20, 30, 39, 255)),
        ("skin", "hair", "hair_short", Rgba(20, 30, 39, 255)),
        ("skin", "sunscreen", "sunscreen_cheeks", Rgba(240, 240, 240, 255)),
        ("surfboard", "squash_tail", "surfboard_tidelorne_qv_surfboard_squash_tail", Rgba(0, 0, 0, 0)),
        ("surf_fins", "thruster_shape", "surf_fins_tidelorne_qv_fins_thruster_shape", Rgba(0, 0, 0, 0)),
        ("wetsuit", "boardshort", "wetsuit_tidelorne_qv_boardshort_boardshort", Rgba(0, 0, 0, 0)),
        ("wetsuit", "tshirt", "tshirt_white", Rgba(0, 0, 0, 0)),
    ];

    /// <summary>
    /// Sets each outfit entry on the rider's configuration in table order; without a configuration
    /// it does nothing.
    /// </summary>
    protected override void initRiderConfig()
    {
        var config = __riderConfig;
        if (config == null)
        {
            return;
        }
        foreach (var (type, subType, product, colour) in OUTFIT)
        {
            config.setProductIDForProductType(type, subType, product, colour);
        }
    }

    /// <summary>
    /// Maps 0-255 to 0-1 by float division: 163 becomes about 0.64, where integer division would
    /// give 0.
    /// </summary>
    private static Color Rgba(int _r, int _g, int _b, int _a) => new(_r / 255f, _g / 255f, _b / 255f, _a / 255f);

    protected override JSONObject? getWaveJson() =>
        __levelDescription == null ? null : Engine.Ride.QVLauncher.ReadWaveFileV2ToJson(CreateWaveFileName(__levelDescription.getWaveId()));

    protected override List<string> getAvailableActions(bool _autoTakeoff, int _waveDirection) => AvailableActions(_autoTakeoff, _waveDirection);

    /// <summary>The camera moves, the take-off by the wave's way when the player takes off himself, then stall and speed.</summary>
    public static List<string> AvailableActions(bool _autoTakeoff, int _waveDirection)
    {
        // With automatic take-off the list is these four plus stall and speed, six in all. Without
        // it, direction 2 gives seven with the left take-off, and 0 gives nine with all three.
        var actions = new List<string> { "exit", "camera_next", "camera_previous", "camera_reset" };
        if (!_autoTakeoff)
        {
            switch (_waveDirection)
            {
                case 2:
                    actions.Add("takeoff_left");
                    break;
                case 0:
                    actions.AddRange(["takeoff_left", "takeoff_right", "takeoff_bottom"]);
                    break;
                // Any direction other than 0 and 2 lands here, not just 1.
                default:
                    actions.Add("takeoff_right");
                    break;
            }
        }
        actions.AddRange(["stall", "speed"]);
        return actions;
    }

    protected override List<string>? getAvailableTricks() => new();

    protected override List<string> getCameras() => [CAMERA];

    /// <summary>
    /// Without a phone application the engine gets an empty table, not null.
    /// </summary>
    protected override Dictionary<string, string> getEnginePhysicsCalibration() => getApp()?.getEngineConfig() ?? new Dictionary<string, string>(StringComparer.Ordinal);
}
