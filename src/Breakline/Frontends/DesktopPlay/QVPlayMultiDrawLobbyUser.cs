/*
 * Writes one user, or the empty placeholder for null, into a row's name and info labels, sharing
 * the name styles of the heat places.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>One rider waiting in the lobby: the name as typed, and the rating when there is one.</summary>
public class QVPlayMultiDrawLobbyUser : Component
{
    public const string TXT_INFO_RATING = "page_play_multi_draw_lbl_player_info_rating";

    public KXText? m_name;
    public KXText? m_info;

    public void set(QVUser? _user)
    {
        if (_user == null)
        {
            m_name?.setText(QVMultiEventPlayer.NO_NAME, false);
            m_name?.setStyle(QVPlayMultiDrawHeatPlayerItem.STYLE_NAME);
            // Rows are reused, so the rating of an earlier user has to be cleared too.
            m_info?.setText("", false);
            return;
        }
        m_name?.setText(_user.getUsername(), false);
        m_name?.setStyle(_user.getIsUser() ? QVPlayMultiDrawHeatPlayerItem.STYLE_NAME_HIGHLIGHT : QVPlayMultiDrawHeatPlayerItem.STYLE_NAME);
        var rating = _user.getEloRating();
        // A rating of 0 or less counts as none and blanks the label; 1 is already shown through
        // the localized text.
        m_info?.setText(rating > 0 ? KXLocalization.LocalizeAndReplace(TXT_INFO_RATING, rating) : "", false);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_name = map.Map(m_name);
        m_info = map.Map(m_info);
    }
}
