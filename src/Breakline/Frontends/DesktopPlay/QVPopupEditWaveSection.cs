/*
 * Edits one wave section through a row of field buttons and reports the outcome to the callback
 * given by the opener. init reads the parameters into private state, hooks the buttons once and
 * fills them; a click then goes through onFieldClicked to a text or list popup, whose accepted
 * answer reaches setValueForField, which changes __section and redraws the buttons. Field codes
 * tie these steps together: the same string names the button, its label text, its list of choices
 * and the value to store. Nothing reaches the opener until answer or answerDismissed queues the
 * callback with a result code and the section.
 */
using Breakline.App.ListRows;
using Breakline.App.Popups;
using Breakline.App.Widgets;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// One section of a wave: its name, type, length, height, hollowness and sea floor. It works on a copy and hands
/// it back with the result: apply, cancel or delete. Its shape fields are locked when the shape may not change.
/// </summary>
public sealed class QVPopupEditWaveSection : QVAnsweringPopup
{
    public const string POPUP_NAME = "editwavesection";
    /// <summary>
    /// The section is expected as a QVWaveSection, the two flags as bool and the callback as
    /// Action&lt;int, QVWaveSection&gt;. A callback of another type is read as null, and a flag
    /// that is missing or not a bool counts as false.
    /// </summary>
    public const string PARAM_SECTION = "section";
    public const string PARAM_CAN_DELETE = "can_delete";
    public const string PARAM_CAN_CHANGE = "can_change";
    public const string PARAM_CALLBACK = "callback";
    /// <summary>
    /// Sent when the popup ends without ok; it is never stored in __result, which holds only apply
    /// or delete.
    /// </summary>
    public const int RESULT_CANCEL = -1;
    public const int RESULT_APPLY = 0;
    public const int RESULT_DELETE = 1;

    /// <summary>
    /// Each code is also the end of its label key, so "hollow" is labelled by
    /// "page_play_wave_editor_section_edit_field_hollow". Changing a code therefore needs the
    /// matching text to change too.
    /// </summary>
    public const string FIELD_CODE_NAME = "name";
    public const string FIELD_CODE_TYPE = "type";
    public const string FIELD_CODE_LENGTH = "length";
    public const string FIELD_CODE_SIZE = "size";
    public const string FIELD_CODE_HOLLOW = "hollow";
    public const string FIELD_CODE_BOTTOM_DEPTH = "bottom_depth";
    public const string FIELD_CODE_DISTANCE_TO_BEACH = "distance_to_beach";
    public const string FIELD_CODE_BOTTOM_SLOPE = "bottom_slope";
    public const string FIELD_CODE_BOTTOM_TYPE_BREAKING = "bottom_type_breaking";
    public const string FIELD_CODE_BOTTOM_TYPE_SHORE = "bottom_type_shore";
    public const string FIELD_CODE_BOTTOM_TYPE_SHORE_END = "bottom_type_shore_end";
    public const string TXT_FIELD_PREFIX = "page_play_wave_editor_section_edit_field_";

    public QVBtnField? m_fieldName;
    public QVBtnField? m_fieldType;
    public QVBtnField? m_fieldLength;
    public QVBtnField? m_fieldSize;
    public QVBtnField? m_fieldHollow;
    public QVBtnField? m_fieldBottomDepth;
    public QVBtnField? m_fieldDistanceToBeach;
    public QVBtnField? m_fieldBottomSlope;
    public QVBtnField? m_fieldBottomTypeBreaking;
    public QVBtnField? m_fieldBottomTypeShore;
    public QVBtnField? m_fieldBottomTypeShoreEnd;
    public SceneNode? m_btnDelete;

    private Action<int, QVWaveSection>? __callback;
    /// <summary>
    /// A plain section so that the getters and initFields have something to read before the first
    /// init; init replaces it on each opening that has parameters.
    /// </summary>
    private QVWaveSection __section = new(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, "");
    private bool __canDelete;
    private bool __canChange;
    /// <summary>
    /// What an ok answer will report. It stays at apply unless a delete was confirmed, and init
    /// sets it back.
    /// </summary>
    private int __result = RESULT_APPLY;
    private bool __listening;

    public override string getName() => POPUP_NAME;

    /// <summary>
    /// Hands out the object being edited, not a snapshot: later answers show up in it, and the next
    /// init puts another object in its place.
    /// </summary>
    public QVWaveSection getSection() => __section;

    public bool canDelete() => __canDelete;

    public bool canChange() => __canChange;

    protected override void init(Dictionary<string, object>? @params)
    {
        beginAsking(@params);
        if (@params == null)
        {
            // Without parameters the callback, section and flags keep their earlier values, and
            // the fields are not refilled.
            return;
        }
        listenFields();
        // The navigation keys stay on: an open popup takes them before the screen behind it, and this popup's
        // own keys (confirm, cancel, delete) come through them. Switched off, none of them would answer.
        __result = RESULT_APPLY;
        __callback = @params.GetValueOrDefault(PARAM_CALLBACK) as Action<int, QVWaveSection>;
        __canDelete = @params.GetValueOrDefault(PARAM_CAN_DELETE) is true;
        m_btnDelete?.SetActive(__canDelete);
        // A new object for each opening, so that setValueForField writes to this one and not to
        // the section the opener passed in.
        __section = new QVWaveSection(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, "");
        __section.initFromCopy(@params.GetValueOrDefault(PARAM_SECTION) as QVWaveSection, false);
        initFields();
        __canChange = @params.GetValueOrDefault(PARAM_CAN_CHANGE) is true;
        // Only the four shape fields follow this flag; the name and the sea floor fields stay
        // editable. The buttons are not the only lock, as setValueForField refuses the same four
        // codes itself.
        m_fieldType?.setActive(__canChange);
        m_fieldLength?.setActive(__canChange);
        m_fieldSize?.setActive(__canChange);
        m_fieldHollow?.setActive(__canChange);
    }

    private void listenFields()
    {
        // init may run more than once on the same popup. Without this flag each run would add
        // onFieldClicked again, and one click would then open several input popups.
        if (__listening)
        {
            return;
        }
        __listening = true;
        foreach (var field in fields())
        {
            field?.m_onClicked.AddListener(onFieldClicked);
        }
    }

    /// <summary>
    /// The buttons that get a click listener. Entries may be null, which listenFields skips. A new
    /// field belongs here and also in initFields, getValueForField, GetOptionsForField,
    /// setValueForField and OnCloned.
    /// </summary>
    private QVBtnField?[] fields() =>
    [
        m_fieldName, m_fieldType, m_fieldLength, m_fieldSize, m_fieldHollow, m_fieldBottomDepth, m_fieldDistanceToBeach, m_fieldBottomSlope,
        m_fieldBottomTypeBreaking, m_fieldBottomTypeShore, m_fieldBottomTypeShoreEnd,
    ];

    /// <summary>
    /// Writes the whole section to the buttons, each value turned into its display title. It runs
    /// on opening and after each stored answer, so the buttons show what the section holds and not
    /// what was typed.
    /// </summary>
    public void initFields()
    {
        var s = __section;
        Fill(m_fieldName, FIELD_CODE_NAME, s.getName(), false);
        Fill(m_fieldType, FIELD_CODE_TYPE, QVListItem_waveSection.GetSectionTypeTitle(s.getSectionType()), false);
        Fill(m_fieldLength, FIELD_CODE_LENGTH, QVListItem_waveSection.GetSectionLengthTitle(s.getSectionLength()), false);
        Fill(m_fieldSize, FIELD_CODE_SIZE, QVListItem_waveSection.GetSectionHeightTitle(s.getSectionHeight()), false);
        Fill(m_fieldHollow, FIELD_CODE_HOLLOW, QVListItem_waveSection.GetSectionHollowTitle(s.getSectionHollow()), false);
        Fill(m_fieldBottomDepth, FIELD_CODE_BOTTOM_DEPTH, QVListItem_waveSection.GetSectionBottomDepthTitle(s.getSectionBottomDepth()), false);
        Fill(m_fieldDistanceToBeach, FIELD_CODE_DISTANCE_TO_BEACH, QVListItem_waveSection.GetSectionDistanceToBeachTitle(s.getSectionDistanceToBeach()), false);
        Fill(m_fieldBottomSlope, FIELD_CODE_BOTTOM_SLOPE, QVListItem_waveSection.GetSectionBottomSlopeTitle(s.getSectionBottomSlope()), false);
        Fill(m_fieldBottomTypeBreaking, FIELD_CODE_BOTTOM_TYPE_BREAKING, QVListItem_waveSection.GetSectionBottomTypeTitle(s.getSectionBottomTypeBreaking()), false);
        Fill(m_fieldBottomTypeShore, FIELD_CODE_BOTTOM_TYPE_SHORE, QVListItem_waveSection.GetSectionBottomTypeTitle(s.getSectionBottomTypeShore()), false);
        Fill(m_fieldBottomTypeShoreEnd, FIELD_CODE_BOTTOM_TYPE_SHORE_END, QVListItem_waveSection.GetSectionBottomTypeTitle(s.getSectionBottomTypeShoreEnd()), false);
    }

    private static void Fill(QVBtnField? _field, string _code, string _value, bool _trValue) => _field?.init(_code, TXT_FIELD_PREFIX + _code, _value, true, _trValue);

    public void onFieldClicked(string _code)
    {
        var ui = QVDesktopAppUI.GetInstance();
        ui?.playUISound(QVWaveSectionEditorWidget.SOUND_CLICK);
        // The name is the one free text. GetOptionsForField has no case for it and would give an
        // empty list.
        if (_code == FIELD_CODE_NAME)
        {
            ui?.show_popup_inputText(TXT_FIELD_PREFIX + FIELD_CODE_NAME, TXT_FIELD_PREFIX + FIELD_CODE_NAME, __section.getName(), (ok, text) =>
            {
                if (ok)
                {
                    setValueForField(_code, text);
                }
            });
            return;
        }
        // The list starts from the current value, and its answer is an option key, such as an enum
        // name or "2", not the title shown. A cancelled list changes nothing.
        ui?.show_popup_inputList(TXT_FIELD_PREFIX + _code, GetOptionsForField(_code, __section), getValueForField(_code), (ok, value) =>
        {
            if (ok)
            {
                setValueForField(_code, value);
            }
        });
    }

    /// <summary>
    /// Gives the value in the form GetOptionsForField uses for its keys: the enum name, or the
    /// number as text for the three bottom types. The two must stay in step. An unknown code gives
    /// an empty text.
    /// </summary>
    public string getValueForField(string _code) => _code switch
    {
        FIELD_CODE_NAME => __section.getName(),
        FIELD_CODE_TYPE => __section.getSectionType().ToString(),
        FIELD_CODE_LENGTH => __section.getSectionLength().ToString(),
        FIELD_CODE_SIZE => __section.getSectionHeight().ToString(),
        FIELD_CODE_HOLLOW => __section.getSectionHollow().ToString(),
        FIELD_CODE_BOTTOM_DEPTH => __section.getSectionBottomDepth().ToString(),
        FIELD_CODE_DISTANCE_TO_BEACH => __section.getSectionDistanceToBeach().ToString(),
        FIELD_CODE_BOTTOM_SLOPE => __section.getSectionBottomSlope().ToString(),
        FIELD_CODE_BOTTOM_TYPE_BREAKING => KXCulture.IntToString(__section.getSectionBottomTypeBreaking()),
        FIELD_CODE_BOTTOM_TYPE_SHORE => KXCulture.IntToString(__section.getSectionBottomTypeShore()),
        FIELD_CODE_BOTTOM_TYPE_SHORE_END => KXCulture.IntToString(__section.getSectionBottomTypeShoreEnd()),
        _ => "",
    };

    /// <summary>The choices of a field, value → title; an end section only changes into another end, a middle one never into a start or an end.</summary>
    public static OrderedDictionary<string, string> GetOptionsForField(string _code, QVWaveSection _section)
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        switch (_code)
        {
            case FIELD_CODE_TYPE:
                foreach (var type in Enum.GetValues<QVWaveSection.Type>())
                {
                    // Lower case is only for the prefix tests; the key stored below keeps the
                    // enum's own spelling, which setValueForField compares case-sensitively.
                    var name = type.ToString().ToLowerInvariant();
                    if (name.StartsWith("unknown", StringComparison.Ordinal) || name.StartsWith("start_", StringComparison.Ordinal))
                    {
                        continue;
                    }
                    // Both sides must agree. For "normal" the prefix test is false, so it is
                    // offered when isEnd() is false and left out when it is true; a type starting
                    // with "end_" is the reverse.
                    if (name.StartsWith("end_", StringComparison.Ordinal) == _section.isEnd())
                    {
                        options[type.ToString()] = QVListItem_waveSection.GetSectionTypeTitle(type);
                    }
                }
                break;
            case FIELD_CODE_SIZE:
                AddAll<QVWaveSection.Height>(options, QVListItem_waveSection.GetSectionHeightTitle);
                break;
            case FIELD_CODE_LENGTH:
                AddAll<QVWaveSection.Length>(options, QVListItem_waveSection.GetSectionLengthTitle);
                break;
            case FIELD_CODE_HOLLOW:
                AddAll<QVWaveSection.Hollow>(options, QVListItem_waveSection.GetSectionHollowTitle);
                break;
            case FIELD_CODE_BOTTOM_DEPTH:
                AddAll<QVWaveSection.BottomDepth>(options, QVListItem_waveSection.GetSectionBottomDepthTitle);
                break;
            case FIELD_CODE_DISTANCE_TO_BEACH:
                AddAll<QVWaveSection.DistanceToBeach>(options, QVListItem_waveSection.GetSectionDistanceToBeachTitle);
                break;
            case FIELD_CODE_BOTTOM_SLOPE:
                AddAll<QVWaveSection.BottomSlope>(options, QVListItem_waveSection.GetSectionBottomSlopeTitle);
                break;
            case FIELD_CODE_BOTTOM_TYPE_BREAKING:
            case FIELD_CODE_BOTTOM_TYPE_SHORE:
            case FIELD_CODE_BOTTOM_TYPE_SHORE_END:
                // Bottom types are numbers and not an enum, counted from 1 up to and including the
                // maximum, with keys "1", "2" and so on.
                for (var i = 1; i <= QVWaveSection.BOTTOM_TYPE_MAX; i++)
                {
                    options[KXCulture.IntToString(i)] = QVListItem_waveSection.GetSectionBottomTypeTitle(i);
                }
                break;
        }
        return options;
    }

    /// <summary>
    /// Offers all values of the enum without a filter, unlike the type list. Assigning by key
    /// instead of adding means that two enum names sharing one value cannot throw.
    /// </summary>
    private static void AddAll<E>(OrderedDictionary<string, string> _options, Func<E, string> _title)
        where E : struct, Enum
    {
        foreach (var value in Enum.GetValues<E>())
        {
            _options[value.ToString()] = _title(value);
        }
    }

    /// <summary>Stores an answer; a shape field stays as it is while the shape is locked.</summary>
    public void setValueForField(string _code, string? _value)
    {
        // The "or" parts belong to the pattern, so the lock flag applies to all four codes. With
        // __canChange false, "hollow" is locked and "bottom_depth" is not; with it true, nothing
        // is.
        var locked = !__canChange && _code is FIELD_CODE_TYPE or FIELD_CODE_LENGTH or FIELD_CODE_SIZE or FIELD_CODE_HOLLOW;
        if (locked)
        {
            return;
        }
        switch (_code)
        {
            case FIELD_CODE_NAME: __section.setName(QVEditorText.Clean(_value, QVEditorText.SECTION_NAME_MAX)); break;
            case FIELD_CODE_TYPE:
                // The type is checked against the choices again, so a middle section cannot become
                // an end through this method either. A null answer turns into "", which is no enum
                // name, and is ignored.
                if (GetOptionsForField(FIELD_CODE_TYPE, __section).ContainsKey(_value ?? ""))
                {
                    __section.setSectionType(_value);
                }
                break;
            case FIELD_CODE_LENGTH: __section.setSectionLength(_value); break;
            case FIELD_CODE_SIZE: __section.setSectionHeight(_value); break;
            case FIELD_CODE_HOLLOW: __section.setSectionHollow(_value); break;
            case FIELD_CODE_BOTTOM_DEPTH: __section.setSectionBottomDepth(_value); break;
            case FIELD_CODE_DISTANCE_TO_BEACH: __section.setSectionDistanceToBeach(_value); break;
            case FIELD_CODE_BOTTOM_SLOPE: __section.setSectionBottomSlope(_value); break;
            case FIELD_CODE_BOTTOM_TYPE_BREAKING: __section.setSectionBottomTypeBreaking(BottomType(_value)); break;
            case FIELD_CODE_BOTTOM_TYPE_SHORE: __section.setSectionBottomTypeShore(BottomType(_value)); break;
            case FIELD_CODE_BOTTOM_TYPE_SHORE_END: __section.setSectionBottomTypeShoreEnd(BottomType(_value)); break;
        }
        initFields();
    }

    /// <summary>
    /// Brings an answer into the range 1 to the maximum and back to text for the setters: "0" and
    /// text that is no number give 1, and a number above the maximum gives the maximum.
    /// </summary>
    private static string BottomType(string? _value) =>
        KXCulture.IntToString(Math.Clamp(KXString.ParseInt(_value, 1, false), 1, QVWaveSection.BOTTOM_TYPE_MAX));

    public void onBtnDelete()
    {
        if (!__canDelete)
        {
            return;
        }
        QVDesktopAppUI.GetInstance()?.show_popup_question("page_play_wave_editor_section_edit_delete_title", "page_play_wave_editor_section_edit_delete_confirm", yes =>
        {
            // The question is answered later, when this popup may already have closed; the check
            // keeps a late yes from ending it again.
            if (yes && isOpen())
            {
                // Must be set before exit, and exit must get true: answer passes __result on only
                // for ok, and a false would report a cancel instead.
                __result = RESULT_DELETE;
                exit(true);
            }
        });
    }

    /// <summary>
    /// Reports apply, since __result is changed only by a confirmed delete.
    /// </summary>
    public void onBtnConfirm() => exit(true);

    public override bool onNavigationKey(string action)
    {
        if (action == KXNavigationKeyListener.ACTION_SECONDARY_1)
        {
            if (!__canDelete)
            {
                // The key is reported as not handled when there is nothing to delete.
                return false;
            }
            onBtnDelete();
            return true;
        }
        return base.onNavigationKey(action);
    }

    /// <summary>
    /// The section goes along on a cancel too, with the edits made so far, so the receiver must
    /// look at the result before using it.
    /// </summary>
    protected override void answer(bool ok) => KXEventProcessor.QueueEvent(__callback, ok ? __result : RESULT_CANCEL, __section);

    /// <summary>
    /// Takes the callback from the parameters it is given and not from __callback, so that the
    /// cancel goes to the opener of that request. The section sent is the one the popup holds now.
    /// </summary>
    protected override void answerDismissed(Dictionary<string, object>? @params) =>
        KXEventProcessor.QueueEvent(@params?.GetValueOrDefault(PARAM_CALLBACK) as Action<int, QVWaveSection>, RESULT_CANCEL, __section);

    /// <summary>
    /// Points each reference at the clone's own button. One left out would keep pointing at the
    /// source popup's button, and the clone would fill and lock that one.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_fieldName = map.Map(m_fieldName);
        m_fieldType = map.Map(m_fieldType);
        m_fieldLength = map.Map(m_fieldLength);
        m_fieldSize = map.Map(m_fieldSize);
        m_fieldHollow = map.Map(m_fieldHollow);
        m_fieldBottomDepth = map.Map(m_fieldBottomDepth);
        m_fieldDistanceToBeach = map.Map(m_fieldDistanceToBeach);
        m_fieldBottomSlope = map.Map(m_fieldBottomSlope);
        m_fieldBottomTypeBreaking = map.Map(m_fieldBottomTypeBreaking);
        m_fieldBottomTypeShore = map.Map(m_fieldBottomTypeShore);
        m_fieldBottomTypeShoreEnd = map.Map(m_fieldBottomTypeShoreEnd);
        m_btnDelete = map.Map(m_btnDelete);
    }
}
