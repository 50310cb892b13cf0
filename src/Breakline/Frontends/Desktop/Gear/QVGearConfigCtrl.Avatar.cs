/*
 * Switches the gear configuration between its gear and avatar pages and edits the rider's colours
 * and styles. Page switches and style changes both end in reloadAvatarSelection, which refills the
 * widgets from newConfig and then reapplies the cursor. A style change goes into newConfig and
 * tmpConfig alike, so the edit that can be saved and the rider on display agree.
 */
using Breakline.Framework.Core;
using Breakline.Host.Rendering;

namespace Breakline.Frontends.Desktop.Gear;

public sealed partial class QVGearConfigCtrl
{
    // The avatar page.

    public void setActiveScreen(int _screen)
    {
        // Stored before the view check, so a page chosen without a view is kept until openRaw
        // applies it.
        activeScreen = _screen;
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.m_avatarGearSelection?.setSelection(KXCulture.IntToString(_screen));
        view.m_screenGear?.SetActive(_screen == SCREEN_GEAR);
        view.m_btns?.SetActive(_screen == SCREEN_GEAR);
        view.m_screenAvatar?.SetActive(_screen == SCREEN_AVATAR);
        reloadAvatarSelection();
    }

    public void changeSelectedAvatarSection(int _dx, int _dy)
    {
        avatarSelectedX = Math.Clamp(avatarSelectedX + _dx, 0, 2);
        // The row limit depends on the column just clamped: column 2 has two rows, the others
        // three. From (1, 2) a step right gives (2, 1).
        avatarSelectedY = Math.Clamp(avatarSelectedY + _dy, 0, avatarSelectedX == 2 ? 1 : 2);
        foreach (var widget in getView()?.m_avatarItems ?? [])
        {
            widget?.select(avatarSelectedX, avatarSelectedY);
        }
    }

    public void onBtnAvatarNext(int _delta)
    {
        if (isScreenGear())
        {
            return;
        }
        foreach (var widget in getView()?.m_avatarItems ?? [])
        {
            // The first widget that answers true takes the step; the rest are not asked.
            if (widget != null && widget.propagateAvatarNext(avatarSelectedX, avatarSelectedY, _delta))
            {
                return;
            }
        }
    }

    public void reloadAvatarSelection()
    {
        var view = getView();
        if (view == null || activeScreen != SCREEN_AVATAR)
        {
            return;
        }
        foreach (var type in Shop?.getItemsForAvatar() ?? [])
        {
            var widget = view.m_avatarItems.FirstOrDefault(w => w != null && w.m_id == type.getId());
            if (widget == null)
            {
                continue;
            }
            widget.init(type, newConfig.getSelectedAvatarColor(type.getId()), newConfig.getSelectedAvatarStyle(type.getId()));
            view.wireAvatarItem(widget);
        }
        // A zero step moves nothing but marks the cursor again on the refilled widgets.
        changeSelectedAvatarSection(0, 0);
    }

    public void onColorClicked(string _typeId, Color _colour) => changeAvatarStyle(_typeId, newConfig.getSelectedAvatarStyle(_typeId), _colour);

    public void onBtnStyleClicked(string _typeId, int _delta)
    {
        var style = Shop?.getNextAvatarStyle(_typeId, newConfig.getSelectedAvatarStyle(_typeId), _delta) ?? "";
        changeAvatarStyle(_typeId, style, newConfig.getSelectedAvatarColor(_typeId));
    }

    public void changeAvatarStyle(string _typeId, string _style, Color _colour)
    {
        newConfig.setAvatarStyle(_typeId, _style, _colour);
        tmpConfig.setAvatarStyle(_typeId, _style, _colour);
        getView()?.setRider(tmpConfig);
        reloadAvatarSelection();
        refreshActions();;
    }
}
