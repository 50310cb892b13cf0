/*
 * Lets the player change a community wave through popups and a section editor, then save, test or
 * publish it. openRaw takes the wave, keeps a snapshot and binds the view; accepted answers and
 * section changes go through setHasChanged, which decides whether saving or publishing is offered.
 * onBtnSave sends the record with the sections and renews the snapshot, while canClose asks before
 * discard restores it. Saving and publishing wait for the service and ignore the answer if the
 * view or the wave has changed meanwhile.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// Edits one of the player's community waves: its settings on three pages, its sections, saving, a test ride that
/// saves nothing, and publishing a draft. The record is edited in place; leaving without saving puts it back as it
/// was when the editor opened on it.
/// </summary>
public sealed class QVWaveEditorCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_play_wave_editor";
    public const string PARAM_WAVE = "wave";
    public const int SETTINGS_PAGE_COUNT = 3;
    public const int SETTINGS_PAGE_INFO = 0;
    public const int SETTINGS_PAGE_COLORS = 1;
    public const int SETTINGS_PAGE_BOTTOM = 2;

    public const string FIELD_INFO_NAME = "name";
    public const string FIELD_INFO_SPOT = "spot";
    public const string FIELD_INFO_COLOR = "color";
    public const string FIELD_INFO_COLOR_SHALLOW = "color_shallow";
    public const string FIELD_INFO_COLOR_HORIZON = "color_horizon";
    public const string FIELD_INFO_TRANSPARENCY = "color_transparency";
    public const string FIELD_INFO_WEATHER = "weather";
    public const string FIELD_INFO_TIME = "time";
    public const string FIELD_INFO_WATER_SURFACE = "water_surface";
    public const string FIELD_INFO_BOTTOM_BEACH = "bottom_beach";
    public const string FIELD_INFO_BOTTOM_SHORE = "bottom_shore";
    public const string FIELD_INFO_BOTTOM_UNDERWATER = "bottom_underwater";
    public const string FIELD_INFO_BOTTOM_DEEP = "bottom_deep";

    public const string TXT_FIELD_PREFIX = "page_play_wave_editor_field_";
    public const string TXT_CREDITS = "page_play_wave_editor_publish_credits_remaining";
    public const string TXT_CREDITS_SINGLE = "page_play_wave_editor_publish_credits_remaining_single";
    public const string TXT_PUBLISH_TITLE = "page_play_wave_editor_publish_confirm_title";
    public const string TXT_PUBLISH_PREFIX = "page_play_wave_editor_publish_confirm_";
    /// <summary>
    /// Compared with the lower-cased name in CanPublishWave, so it must itself be lower case; "New
    /// Wave" is refused as well.
    /// </summary>
    public const string FORBIDDEN_NAME = "new wave";
    public const int MIN_NAME_LENGTH = 4;
    public const int MIN_SECTIONS = 6;
    /// <summary>
    /// The publish result that gets its own message in publishRaw; other results except 0 share the
    /// general error text.
    /// </summary>
    public const int PUBLISH_ERROR_NOT_UNIQUE = -5;

    /// <summary>
    /// Each name is both the stored value and the ending of its "common_weather_" text key, and the
    /// array order is the order in the list. A new name needs a text as well.
    /// </summary>
    public static readonly string[] WEATHERS = ["random", "sunny", "partially_cloudy", "cloudy", "stormy"];
    public static readonly string[] TIMES = ["random", "sunrise", "morning", "noon", "afternoon", "sunset", "night"];
    /// <summary>
    /// The maximums are inclusive: Numbers lists the choices from 0 up to and including them.
    /// </summary>
    public const int TRANSPARENCY_MAX = QVConfigCommunityWave.ENV_LEVEL_MAX;
    public const int WATER_SURFACE_MAX = QVConfigCommunityWave.ENV_LEVEL_MAX;
    public const int BOTTOM_TEXTURE_MAX = QVConfigCommunityWave.BOTTOM_TEXTURE_MAX;

    private QVConfigCommunityWave? __waveInfo;
    /// <summary>
    /// The wave as exported at opening or at the last save; discard restores from it.
    /// </summary>
    private JSONObject? __openedAs;
    private bool __hasChanged;
    /// <summary>
    /// Set when a test ride starts and cleared by openRaw. While it is set, canClose lets the page
    /// go without asking, although changes may be unsaved.
    /// </summary>
    private bool __isTesting;
    private bool __afterPublishEdit;
    private int __currentSettingsPage;

    public QVWaveEditorCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVWaveEditorView? getView() => base.getView() as QVWaveEditorView;

    public QVConfigCommunityWave? getWave() => __waveInfo;

    public bool hasChanged() => __hasChanged;

    public bool isTesting() => __isTesting;

    public int getCurrentSettingsPage() => __currentSettingsPage;

    /// <summary>
    /// Null while there is no view or no section editor; saving, testing and publishing then do
    /// nothing.
    /// </summary>
    public QVWaveSectionMgr? getSectionMgr() => getView()?.m_sectionEditor?.getSectionMgr();

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var wave = @params?.GetValueOrDefault(PARAM_WAVE) as QVConfigCommunityWave;
        var view = getView();
        if (wave == null || view == null)
        {
            Log.Error("[QVWaveEditorCtrl] No wave to edit");
            return;
        }
        __afterPublishEdit = !wave.isDraft();
        // Opening again on the same record, as can happen after a test ride, keeps the unsaved
        // mark and the old snapshot. A new snapshot at that point would take the unsaved edits for
        // the state to go back to.
        var sameRecord = ReferenceEquals(wave, __waveInfo);
        var pending = sameRecord && __hasChanged;
        if (!sameRecord || __openedAs == null)
        {
            __openedAs = wave.exportToCacheJSON();
        }
        __waveInfo = wave;
        __isTesting = false;
        if (pending)
        {
            // Must be set before loadWaveContent, which shows this page. Without unsaved changes
            // the page shown last is kept.
            __currentSettingsPage = SETTINGS_PAGE_INFO;
        }
        view.listenFields();
        view.m_loading?.SetActive(false);
        view.showScreen();
        // Comes after __waveInfo is assigned, because the publish button depends on whether the
        // current wave is a draft.
        setHasChanged(pending);
        loadWaveContent(true, true);
        afterShow(false);
    }

    public void setHasChanged(bool _flag)
    {
        // The buttons are refreshed on each call, even when the flag keeps its value, so opening
        // another wave also updates the publish button and the credits line.
        __hasChanged = _flag;
        showSaveButton();
    }

    private void showSaveButton()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        var publish = canOfferPublish();
        view.m_btnSave?.SetActive(__hasChanged);
        view.m_btnPublish?.SetActive(publish);
        view.m_txtCreditsRemaining?.setText(GetCreditsText(QVUserNotificationCounter.GetDesktopCreditsWave()), false);
        view.m_txtCreditsRemaining?.Node.SetActive(publish);
    }

    /// <summary>
    /// Publishing hands over only the wave and not the section manager, so edits have to be saved
    /// first. As a result, the save and publish buttons are not offered together.
    /// </summary>
    private bool canOfferPublish() => __waveInfo != null && __waveInfo.isDraft() && !__hasChanged;

    /// <summary>The credits line of the own-waves screen and the editor.</summary>
    public static string GetCreditsText(int _credits) =>
        KXLocalization.LocalizeAndReplace(_credits < 2 ? TXT_CREDITS_SINGLE : TXT_CREDITS, _credits);

    /// <summary>
    /// The two flags are separate so that a changed field can redraw the settings alone. Setting up
    /// the sections again at that point would load them from the record, which does not yet hold
    /// unsaved section edits.
    /// </summary>
    public void loadWaveContent(bool _info, bool _sections)
    {
        var view = getView();
        if (view == null || __waveInfo == null)
        {
            return;
        }
        if (_info)
        {
            initInfos();
            showSettingsPage(__currentSettingsPage);
        }
        if (_sections)
        {
            // The section editor's change arrives through the main-thread queue already.
            view.m_sectionEditor?.initSections(__waveInfo, () => setHasChanged(true));
        }
    }

    private void initInfos()
    {
        var view = getView();
        var wave = __waveInfo;
        if (view == null || wave == null)
        {
            return;
        }
        foreach (var (field, code, _) in view.getFields())
        {
            // The translate flag keeps wave and spot names from being looked up as text keys; the
            // other values are keys.
            var (value, translate) = getValueTitle(code);
            field?.init(code, TXT_FIELD_PREFIX + code, value, true, translate);
            // Only the name is locked, and only once the wave is no longer a draft.
            field?.setActive(code != FIELD_INFO_NAME || wave.isDraft());
        }
    }

    /// <summary>The value a field shows, and whether it is a text key.</summary>
    public (string Value, bool Translate) getValueTitle(string _code)
    {
        var wave = __waveInfo;
        if (wave == null)
        {
            return ("", false);
        }
        // Builds text keys from stored values: weather "sunny" gives "common_weather_sunny", and a
        // transparency of 2 gives "common_transparency_2". Colours are lower-cased for the key
        // only; the stored name keeps its case.
        return _code switch
        {
            FIELD_INFO_NAME => (wave.getRawName(), false),
            FIELD_INFO_SPOT => (wave.getSpot()?.getFullName() ?? "", false),
            FIELD_INFO_WEATHER => ("common_weather_" + wave.getWeather(), true),
            FIELD_INFO_TIME => ("common_time_" + wave.getTime(), true),
            FIELD_INFO_COLOR => ("common_wave_color_" + wave.getColor().ToLowerInvariant(), true),
            FIELD_INFO_COLOR_SHALLOW => ("common_wave_color_" + wave.getColorShallow().ToLowerInvariant(), true),
            FIELD_INFO_COLOR_HORIZON => ("common_wave_color_" + wave.getColorHorizon().ToLowerInvariant(), true),
            FIELD_INFO_TRANSPARENCY => ("common_transparency_" + KXCulture.IntToString(wave.getColorTransparency()), true),
            FIELD_INFO_WATER_SURFACE => ("common_water_surface_" + KXCulture.IntToString(wave.getWaterSurface()), true),
            FIELD_INFO_BOTTOM_BEACH => ("common_bottom_texture_" + KXCulture.IntToString(wave.getBottomBeach()), true),
            FIELD_INFO_BOTTOM_SHORE => ("common_bottom_texture_" + KXCulture.IntToString(wave.getBottomShore()), true),
            FIELD_INFO_BOTTOM_UNDERWATER => ("common_bottom_texture_" + KXCulture.IntToString(wave.getBottomUnderwater()), true),
            FIELD_INFO_BOTTOM_DEEP => ("common_bottom_texture_" + KXCulture.IntToString(wave.getBottomDeep()), true),
            _ => ("", false),
        };
    }

    /// <summary>The stored value a field's list starts on.</summary>
    public string getStoredValue(string _code)
    {
        var wave = __waveInfo;
        if (wave == null)
        {
            return "";
        }
        // The values must have the same form as the keys of getOptions, or the list could not find
        // its starting entry: numbers as plain text, colours in their stored case.
        return _code switch
        {
            FIELD_INFO_NAME => wave.getRawName(),
            FIELD_INFO_SPOT => KXCulture.IntToString(wave.getSpotId()),
            FIELD_INFO_WEATHER => wave.getWeather(),
            FIELD_INFO_TIME => wave.getTime(),
            FIELD_INFO_COLOR => wave.getColor(),
            FIELD_INFO_COLOR_SHALLOW => wave.getColorShallow(),
            FIELD_INFO_COLOR_HORIZON => wave.getColorHorizon(),
            FIELD_INFO_TRANSPARENCY => KXCulture.IntToString(wave.getColorTransparency()),
            FIELD_INFO_WATER_SURFACE => KXCulture.IntToString(wave.getWaterSurface()),
            FIELD_INFO_BOTTOM_BEACH => KXCulture.IntToString(wave.getBottomBeach()),
            FIELD_INFO_BOTTOM_SHORE => KXCulture.IntToString(wave.getBottomShore()),
            FIELD_INFO_BOTTOM_UNDERWATER => KXCulture.IntToString(wave.getBottomUnderwater()),
            FIELD_INFO_BOTTOM_DEEP => KXCulture.IntToString(wave.getBottomDeep()),
            _ => "",
        };
    }

    /// <summary>The choices of a list field, stored value → title.</summary>
    public OrderedDictionary<string, string> getOptions(string _code)
    {
        // Keys compare by exact case, which matters because setInfoField uses this table to accept
        // or refuse an answer: "Sunny" is not "sunny". An unknown code leaves the table empty.
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        switch (_code)
        {
            case FIELD_INFO_SPOT:
                // The spots come from the application; without one the list is empty.
                return getApp()?.getSpotsToOptions() ?? options;
            case FIELD_INFO_WEATHER:
                Add(options, WEATHERS, "common_weather_");
                break;
            case FIELD_INFO_TIME:
                Add(options, TIMES, "common_time_");
                break;
            case FIELD_INFO_COLOR:
            case FIELD_INFO_COLOR_SHALLOW:
            case FIELD_INFO_COLOR_HORIZON:
                foreach (var name in QVWaveColor.GetList())
                {
                    options[name] = KXLocalization.Localize("common_wave_color_" + name.ToLowerInvariant(), "");
                }
                break;
            case FIELD_INFO_TRANSPARENCY:
                Numbers(options, TRANSPARENCY_MAX, "common_transparency_");
                break;
            case FIELD_INFO_WATER_SURFACE:
                Numbers(options, WATER_SURFACE_MAX, "common_water_surface_");
                break;
            case FIELD_INFO_BOTTOM_BEACH:
            case FIELD_INFO_BOTTOM_SHORE:
            case FIELD_INFO_BOTTOM_UNDERWATER:
            case FIELD_INFO_BOTTOM_DEEP:
                Numbers(options, BOTTOM_TEXTURE_MAX, "common_bottom_texture_");
                break;
        }
        return options;
    }

    private static void Add(OrderedDictionary<string, string> _options, string[] _names, string _prefix)
    {
        foreach (var name in _names)
        {
            _options[name] = KXLocalization.Localize(_prefix + name, "");
        }
    }

    private static void Numbers(OrderedDictionary<string, string> _options, int _max, string _prefix)
    {
        // Counts up to and including _max, so a maximum of 3 gives the four choices "0", "1", "2"
        // and "3".
        for (var i = 0; i <= _max; i++)
        {
            var number = KXCulture.IntToString(i);
            _options[number] = KXLocalization.Localize(_prefix + number, "");
        }
    }

    public void onFieldClicked(string _code)
    {
        var ui = getUICtrl();
        if (ui == null || __waveInfo == null)
        {
            return;
        }
        ui.playUISound(QVWaveSectionEditorWidget.SOUND_CLICK);
        if (_code == FIELD_INFO_NAME)
        {
            // The name of a wave that is no longer a draft is fixed, so the click opens nothing;
            // setInfoField checks this again before storing.
            if (!__waveInfo.isDraft())
            {
                return;
            }
            ui.show_popup_inputText(TXT_FIELD_PREFIX + FIELD_INFO_NAME, TXT_FIELD_PREFIX + FIELD_INFO_NAME, __waveInfo.getRawName(), (ok, text) =>
            {
                if (ok)
                {
                    setInfoField(_code, text);
                }
            });
            return;
        }
        // Only the spot list gets a help action, which opens the popup for adding a spot.
        Action? help = _code == FIELD_INFO_SPOT ? () => ui.showPopupAddSpot() : null;
        ui.show_popup_inputList(TXT_FIELD_PREFIX + _code, getOptions(_code), getStoredValue(_code), (ok, value) =>
        {
            if (ok)
            {
                setInfoField(_code, value);
            }
        }, help);
    }

    /// <summary>Stores an accepted answer. A choice that is not one of the field's is refused, as a cancel would be.</summary>
    public void setInfoField(string _code, string? _value)
    {
        var wave = __waveInfo;
        if (wave == null)
        {
            return;
        }
        var value = _value ?? "";
        // The name is free text and the spot is read as a number, so both skip this check. An
        // unknown code has no choices and is refused here too.
        if (_code != FIELD_INFO_NAME && _code != FIELD_INFO_SPOT && !getOptions(_code).ContainsKey(value))
        {
            Log.Warning("[QVWaveEditorCtrl] Field " + _code + ": \"" + QVEditorText.Clean(value, 32) + "\" is not one of its choices");
            return;
        }
        switch (_code)
        {
            case FIELD_INFO_NAME:
                if (!wave.isDraft())
                {
                    return;
                }
                // The stored name is the cleaned one, limited to WAVE_NAME_MAX, and can therefore
                // differ from what the player typed.
                wave.setName(QVEditorText.Clean(value, QVEditorText.WAVE_NAME_MAX));
                break;
            case FIELD_INFO_SPOT:
                wave.setSpotId(KXString.ParseInt(value, 0, false));
                // Only the id was stored, but the field shows the name of the wave's spot object,
                // so the wave is populated again before the settings are redrawn.
                getApp()?.populateWave(wave);
                break;
            case FIELD_INFO_WEATHER: wave.setWeather(value); break;
            case FIELD_INFO_TIME: wave.setTime(value); break;
            case FIELD_INFO_COLOR: wave.setColor(value); break;
            case FIELD_INFO_COLOR_SHALLOW: wave.setColorShallow(value); break;
            case FIELD_INFO_COLOR_HORIZON: wave.setColorHorizon(value); break;
            case FIELD_INFO_TRANSPARENCY: wave.setColorTransparency(value); break;
            case FIELD_INFO_WATER_SURFACE: wave.setWaterSurface(value); break;
            case FIELD_INFO_BOTTOM_BEACH: wave.setBottomBeach(value); break;
            case FIELD_INFO_BOTTOM_SHORE: wave.setBottomShore(value); break;
            case FIELD_INFO_BOTTOM_UNDERWATER: wave.setBottomUnderwater(value); break;
            case FIELD_INFO_BOTTOM_DEEP: wave.setBottomDeep(value); break;
            default: return;
        }
        // Redraws the settings from the record, so the field shows what was really stored. The
        // sections are left alone to keep their unsaved edits.
        loadWaveContent(true, false);
        // Choosing the value already stored also counts as a change.
        setHasChanged(true);
    }

    public void changeSettingsPage(int _delta)
    {
        // The remainder keeps the sign of the left side, so a step left from page 0 gives -1 and
        // needs 3 added to reach page 2. A step right from page 2 gives 3 % 3 = 0.
        var page = (__currentSettingsPage + _delta) % SETTINGS_PAGE_COUNT;
        showSettingsPage(page < 0 ? page + SETTINGS_PAGE_COUNT : page);
    }

    public void showSettingsPage(int _page)
    {
        // The page is stored as given, so callers must pass 0 to 2.
        __currentSettingsPage = _page;
        getView()?.showSettingsPage(_page);
    }

    public async Task onBtnSave()
    {
        var view = getView();
        var wave = __waveInfo;
        var sections = getSectionMgr();
        if (view == null || wave == null || sections == null)
        {
            return;
        }
        view.m_loading?.SetActive(true);
        var ui = getUICtrl();
        ui?.startLoading();
        // The sections travel beside the record, which takes them over only after the service has
        // accepted the save.
        var result = await QVAPI.CommunityWave_Edit(wave, sections);
        ui?.stopLoading();
        // Checked after stopLoading, so the loading state ends in either case. If the view or the
        // wave was replaced while waiting, the answer must not change the snapshot or the flag of
        // what is open now.
        if (getView() != view || !ReferenceEquals(__waveInfo, wave))
        {
            return;
        }
        view.m_loading?.SetActive(false);
        // Any result but 0 is an error. The changed flag and the old snapshot stay, so the player
        // can try again or still discard.
        if (result != 0)
        {
            Log.Warning("[QVWaveEditorCtrl] Wave " + KXCulture.IntToString(wave.getIdToInt()) + " not saved: error " + KXCulture.IntToString(result));
            ui?.show_popup_information("page_play_wave_editor_save_error_title", "page_play_wave_editor_save_error_content", null);
            return;
        }
        // The record now holds what the service holds, and is what leaving without saving goes back to.
        wave.updateFromSections(sections);
        // Taken after the sections were written into the record, so a later discard brings back
        // the saved sections as well.
        __openedAs = wave.exportToCacheJSON();
        setHasChanged(false);
    }

    /// <summary>Rides the wave as it is in the editor, sections included; the ride saves no score and no ranking.</summary>
    public void onBtnTest()
    {
        var wave = __waveInfo;
        var sections = getSectionMgr();
        if (wave == null || sections == null || __isTesting)
        {
            return;
        }
        __isTesting = true;
        // The ride receives only the record, so the editor's sections are written into it first.
        // The snapshot is left as it was, so these sections can still be discarded later.
        wave.updateFromSections(sections);
        getUICtrl()?.show_gameplay_test(wave);
    }

    public void onBtnBack() => gotoPrevious();

    public override void canClose(Action<bool> callback)
    {
        // During a test ride the edits stay in the record and the flag stays set, and openRaw
        // picks both up when the same wave is opened again.
        if (!__hasChanged || __isTesting)
        {
            KXEventProcessor.QueueEvent(callback, true);
            return;
        }
        var ui = getUICtrl();
        if (ui == null || !ui.show_popup_question("page_play_wave_editor_changes_not_saved_title", "page_play_wave_editor_changes_not_saved_content", yes =>
            {
                if (yes)
                {
                    // The record is restored before the callback, which may leave the page, so
                    // whatever is shown next reads the restored wave.
                    discard();
                }
                callback(yes);
            }))
        {
            // The question could not be shown, so closing is refused; allowing it would leave the
            // page without the player having decided about the changes.
            KXEventProcessor.QueueEvent(callback, false);
        }
    }

    /// <summary>Puts the record back as it was at opening (or at the last save), so the lists never show what was discarded.</summary>
    private void discard()
    {
        var wave = __waveInfo;
        if (wave == null || __openedAs == null)
        {
            return;
        }
        wave.restore(__openedAs);
        // The snapshot is plain data and restoring may leave the wave without its spot object, so
        // it is populated again when that is missing.
        if (wave.getSpot() == null)
        {
            getApp()?.populateWave(wave);
        }
        // Written directly instead of through setHasChanged, so the buttons of the page being left
        // are not refreshed.
        __hasChanged = false;
    }

    /// <summary>The first publish check that fails, in their order; empty when all pass.</summary>
    public static string CanPublishWave(string _name, int _sectionCount, int _credits)
    {
        // A null name counts as empty, and lower case makes the forbidden name match however it
        // was typed.
        var name = (_name ?? "").ToLowerInvariant();
        // Four characters are enough: "Reef" passes and "Bay" does not. In the same way, six
        // sections pass below and five do not.
        if (name.Length < MIN_NAME_LENGTH)
        {
            return "name_too_short";
        }
        if (name == FORBIDDEN_NAME)
        {
            return "forbidden_name";
        }
        if (_sectionCount < MIN_SECTIONS)
        {
            return "not_enough_sections";
        }
        return _credits <= 0 ? "no_credits" : "";
    }

    public void onBtnPublish()
    {
        var wave = __waveInfo;
        var sections = getSectionMgr();
        var ui = getUICtrl();
        // The draft and saved state are checked again here, because onActionSecondary2 reaches
        // this method even while the publish button is hidden.
        if (wave == null || sections == null || ui == null || !canOfferPublish())
        {
            return;
        }
        var reason = CanPublishWave(wave.getRawName(), sections.getSectionsCount(), QVUserNotificationCounter.GetDesktopCreditsWave());
        if (reason.Length > 0)
        {
            // The reason completes the text key, so "no_credits" shows
            // "page_play_wave_editor_publish_confirm_no_credits". A new reason in CanPublishWave
            // needs a matching text.
            ui.show_popup_information(TXT_PUBLISH_TITLE, TXT_PUBLISH_PREFIX + reason, null);
            return;
        }
        ui.show_popup_question(TXT_PUBLISH_TITLE, TXT_PUBLISH_PREFIX + "content", yes =>
        {
            if (yes)
            {
                // Not awaited: the popup's callback returns while publishing goes on, and
                // publishRaw shows the outcome itself.
                _ = publishRaw(wave);
            }
        });
    }

    public async Task publishRaw(QVConfigCommunityWave _wave)
    {
        var view = getView();
        var ui = getUICtrl();
        ui?.startLoading();
        var result = await QVAPI.CommunityWave_Publish(_wave);
        ui?.stopLoading();
        // As with saving, an answer for a view or wave no longer open is ignored, so it cannot
        // close another page or put its message there.
        if (getView() != view || view == null || !ReferenceEquals(__waveInfo, _wave))
        {
            return;
        }
        if (result == 0)
        {
            Log.Info("[QVWaveEditorCtrl] Wave " + KXCulture.IntToString(_wave.getIdToInt()) + " published");
            // Publishing was offered only without unsaved changes, so leaving at this point has
            // nothing to discard.
            gotoPrevious();
            return;
        }
        Log.Error("[QVWaveEditorCtrl] Error " + KXCulture.IntToString(result));
        ui?.show_popup_information(TXT_PUBLISH_TITLE, TXT_PUBLISH_PREFIX + (result == PUBLISH_ERROR_NOT_UNIQUE ? "error_not_unique" : "error"), null);
    }

    public override bool onActionConfirm()
    {
        onBtnTest();
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionSecondary1()
    {
        // The action returns at once while the save goes on in the background; onBtnSave reports a
        // refused save in a popup.
        _ = onBtnSave();
        return true;
    }

    public override bool onActionSecondary2()
    {
        onBtnPublish();
        return true;
    }

    public override bool onActionMenuLeft()
    {
        // Left from the first page wraps round to the last, as right from the last wraps to the
        // first.
        changeSettingsPage(-1);
        return true;
    }

    public override bool onActionMenuRight()
    {
        changeSettingsPage(1);
        return true;
    }
}
