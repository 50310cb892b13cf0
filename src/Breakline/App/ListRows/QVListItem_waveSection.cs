/*
 * Fills an editor row from the wave section it holds, and turns section values into localized
 * words. init reads the item through getSection, then either blanks the row or writes its texts,
 * type picture and rating bars. The static title builders touch no row state, so other code can
 * call them without a row. They join a fixed prefix to an enum member's name to form the
 * localization key, so renaming a member also changes the key that is looked up.
 */
using System.Numerics;
using Breakline.App.Widgets;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.ListRows;

/// <summary>
/// The row of one section of a wave in the editor: its name, when it runs, its length, type, height and
/// hollowness in words, a picture of its type facing its way, and rating bars for height and hollowness.
/// </summary>
public class QVListItem_waveSection : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_wave_section";

    public KXText? m_name;
    public KXText? m_time;
    public KXText? m_durationValue;
    public KXText? m_typeValue;
    public KXText? m_sizeValue;
    public KXText? m_hollowValue;
    public SceneNode? m_typeImg;
    public QVRatingWidget? m_sizeRating;
    public QVRatingWidget? m_hollowRating;

    /// <summary>
    /// The cast gives null both for a row without an item and for an item of another type; init
    /// draws either as a blank row.
    /// </summary>
    public QVWaveSection? getSection() => getItem() as QVWaveSection;

    public override void init()
    {
        var section = getSection();
        // A row may have shown another section before, so the blank case resets each element the
        // filled case writes, including the picture's turn.
        if (section == null)
        {
            m_name?.setText("", false);
            m_time?.setText("", false);
            m_durationValue?.setText("", false);
            m_typeValue?.setText("", false);
            m_sizeValue?.setText("", false);
            m_hollowValue?.setText("", false);
            KXSceneUtils.ShowChildWithName(m_typeImg, "");
            m_sizeRating?.setValue(0);
            m_hollowRating?.setValue(0);
            Mirror(false);
            return;
        }
        m_name?.setText(GetSectionName(section), false);
        var start = section.getStartTime();
        // The end time is the start plus the duration: a start of 12 and a duration of 4 show the
        // times for 12 and 16.
        m_time?.setText(KXString.FormatTime(start, true) + " - " + KXString.FormatTime(start + section.getSectionDuration(), true), false);
        m_durationValue?.setText(GetSectionLengthTitle(section.getSectionLength()), false);
        m_typeValue?.setText(GetSectionTypeTitle(section.getSectionType()), false);
        m_sizeValue?.setText(GetSectionHeightTitle(section.getSectionHeight()), false);
        m_hollowValue?.setText(GetSectionHollowTitle(section.getSectionHollow()), false);
        // The picture is chosen by the enum member's name, so the child nodes of m_typeImg must be
        // spelled like the members.
        KXSceneUtils.ShowChildWithName(m_typeImg, section.getSectionType().ToString());
        m_sizeRating?.setValue(section.getRatingForHeight());
        m_hollowRating?.setValue(section.getRatingForHollow());
        Mirror(!section.isRight());
    }

    private void Mirror(bool _left)
    {
        if (m_typeImg != null)
        {
            // Half a turn about the vertical axis flips the picture left to right. The angle is
            // set, not added, so repeated calls do not build up.
            m_typeImg.LocalEulerAngles = new Vector3(0f, _left ? 180f : 0f, 0f);
        }
    }

    /// <summary>"Right 1 - Name": the way and place of the section, then its own name when it has one.</summary>
    public static string GetSectionName(QVWaveSection _section)
    {
        // The index counts from 0 but is shown from 1, so index 0 reads as 1.
        var prefix = KXLocalization.LocalizeAndReplace(_section.isRight()
            ? "page_play_wave_editor_section_item_name_prefix_right"
            : "page_play_wave_editor_section_item_name_prefix_left", _section.getIndex() + 1);
        var name = QVTextFill.Fill(KXLocalization.Localize("page_play_wave_editor_section_item_name", ""), ("%v", prefix));
        return KXString.IsEmpty(_section.getName()) ? name : name + " - " + _section.getName();
    }

    public static string GetSectionLengthTitle(QVWaveSection.Length _length) =>
        KXLocalization.Localize("common_section_length_" + _length, "") + " (+" + KXString.FormatTime(QVWaveSection.GetDuration(_length), true) + ")";

    public static string GetSectionTypeTitle(QVWaveSection.Type _type) => KXLocalization.Localize("common_section_type_" + _type, "");

    public static string GetSectionHeightTitle(QVWaveSection.Height _height)
    {
        var metres = QVWaveSection.GetHeight(_height);
        var feet = KXUtils.MetersToFeet(metres);
        // One height in metres gives both figures: 2 metres reads "2m / 6.6ft". The fixed culture
        // keeps the decimal point the same in every language.
        return KXLocalization.Localize("common_section_height_" + _height, "") + " (" + metres.ToString("0.#", KXCulture.EN_US) + "m / " + feet.ToString("0.#", KXCulture.EN_US) + "ft)";
    }

    public static string GetSectionHollowTitle(QVWaveSection.Hollow _hollow) => KXLocalization.Localize("common_section_hollow_" + _hollow, "");

    public static string GetSectionBottomDepthTitle(QVWaveSection.BottomDepth _depth) => KXLocalization.Localize("common_section_bottom_depth_" + _depth, "");

    public static string GetSectionDistanceToBeachTitle(QVWaveSection.DistanceToBeach _distance) => KXLocalization.Localize("common_section_distance_to_beach_" + _distance, "");

    public static string GetSectionBottomSlopeTitle(QVWaveSection.BottomSlope _slope) => KXLocalization.Localize("common_section_bottom_slope_" + _slope, "");

    /// <summary>
    /// The bottom type is a plain number, so its digits end the key: 3 looks up
    /// common_section_bottom_type_3.
    /// </summary>
    public static string GetSectionBottomTypeTitle(int _number) => KXLocalization.Localize("common_section_bottom_type_" + KXCulture.IntToString(_number), "");
}
