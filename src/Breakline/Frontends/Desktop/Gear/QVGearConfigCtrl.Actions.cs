/*
 * Turns clicks and input actions on the gear configuration screen into calls on the rest of the
 * controller. The click handlers play a sound and return its name, or return an empty text when
 * they do not handle the click. The input handlers return whether the action was used; only
 * confirm can decline it.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.Frontends.Desktop.Gear;

public sealed partial class QVGearConfigCtrl
{
    // Actions.

    public string onActionClickObject(string _clickType, QVObject _record)
    {
        // Both the click type and the record's type must match; a null record fails the type test
        // too.
        if (_clickType != ACTION_SHOP_ITEM_CLICKED || _record is not QVConfigShopItem item)
        {
            return "";
        }
        selectItem(item);
        Play(SOUND_ITEM);
        return SOUND_ITEM;
    }

    public string onActionClickObject(string _clickType, string _id)
    {
        switch (_clickType)
        {
            case ACTION_COLOR_CLICKED:
            {
                // The id carries "part=colour": "hair=FF0000" splits into "hair" and "FF0000".
                // Splitting at the last sign lets the part itself contain one. No sign gives -1
                // and an empty part gives 0, and both are refused.
                var split = (_id ?? "").LastIndexOf('=');
                if (split <= 0)
                {
                    return "";
                }
                onColorClicked(_id![..split], KXSceneUtils.HexToColor(_id[(split + 1)..]));
                Play(SOUND_AVATAR);
                return SOUND_AVATAR;
            }
            case ACTION_STYLE_NEXT_CLICKED:
            case ACTION_STYLE_PREVIOUS_CLICKED:
                onBtnStyleClicked(_id ?? "", _clickType == ACTION_STYLE_NEXT_CLICKED ? 1 : -1);
                Play(SOUND_AVATAR);
                return SOUND_AVATAR;
            case ACTION_CHANGE_AVATARGEAR_SELECTION:
                // Anything but the avatar screen's number, including text that is no number, opens
                // the gear screen.
                setActiveScreen(KXString.ParseInt(_id, SCREEN_GEAR) == SCREEN_AVATAR ? SCREEN_AVATAR : SCREEN_GEAR);
                Play(SOUND_PAGE);
                return SOUND_PAGE;
        }
        return "";
    }

    /// <summary>
    /// Without a UI controller nothing sounds, yet the callers still return the sound's name.
    /// </summary>
    private void Play(string _sound) => getUICtrl()?.playUISound(_sound);

    public override bool onActionConfirm()
    {
        // The order matters: equipping wins over taking off, and the challenge page opens only
        // when neither is possible and the item is locked behind a challenge.
        var (canEquip, canTakeoff, status) = canEquipOrTakeoff();
        if (canEquip)
        {
            return onBtnEquip();
        }
        if (canTakeoff)
        {
            return onBtnTakeoff();
        }
        if (status == QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY && selectedItem != null)
        {
            getUICtrl()?.show_challengeDetails(selectedItem.getChallengeId(selectedSport));
            return true;
        }
        return false;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionUp()
    {
        // The first argument steps sideways and the second vertically, with up and left negative.
        changeSelectedItem(0, -1);
        return true;
    }

    public override bool onActionDown()
    {
        changeSelectedItem(0, 1);
        return true;
    }

    public override bool onActionLeft()
    {
        changeSelectedItem(-1, 0);
        return true;
    }

    public override bool onActionRight()
    {
        changeSelectedItem(1, 0);
        return true;
    }

    public override bool onActionSubMenuLeft()
    {
        setActiveScreen(SCREEN_GEAR);
        return true;
    }

    public override bool onActionSubMenuRight()
    {
        setActiveScreen(SCREEN_AVATAR);
        return true;
    }

    public override bool onActionSecondary1()
    {
        // The result of save is dropped, so the action counts as used whatever comes of it.
        _ = save();
        return true;
    }

    public override bool onActionSecondary2()
    {
        onBtnRevert();
        return true;
    }

    public override bool onActionSecondary3()
    {
        // Steps backwards with -1; the next handler steps forwards with 1.
        onBtnAvatarNext(-1);
        return true;
    }

    public override bool onActionSecondary4()
    {
        onBtnAvatarNext(1);
        return true;
    }
}
