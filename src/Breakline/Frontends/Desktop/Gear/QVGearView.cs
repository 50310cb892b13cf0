/*
 * Connects the gear page's widgets to its QVGearCtrl and switches between the loading and content
 * panels. The sport selector, name field and attribute bars are heard only after hookEvents has
 * run, while the onBtn methods call the controller directly. Attribute hover is answered here: a
 * bar sends its code and the view shows or clears the matching description.
 */
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>The gear screen's page: the loadouts of the sport, the turning rider, the name, the default button and the attributes.</summary>
public sealed class QVGearView : QVDesktopScreenView
{
    public const string TXT_ATTRIBUTE_DESCRIPTION = "page_gear_attribute_description_";

    public SceneNode? m_panelLoading;
    public SceneNode? m_panelContent;
    public QVAvatarViewer? m_avatarViewer;
    public KXDoubleButton? m_sportSelection;
    public QVListWithTitleWidget? m_loadouts;
    public QVBtnField? m_fieldName;
    public KXButton? m_btnSetDefault;
    public KXText? m_attributeDescription;
    public QVShopItemAttributesWidget? m_itemAttributes;

    private bool __hooked;

    /// <summary>
    /// Null when the base controller is of another type; callers use ?., so the action is then
    /// dropped.
    /// </summary>
    public new QVGearCtrl? getCtrl() => base.getCtrl() as QVGearCtrl;

    /// <summary>Hears the sport selector, the name field and the attribute bars, once.</summary>
    public void hookEvents()
    {
        // AddListener adds up, so a second pass would make one hover run onAttributeActive twice.
        if (__hooked)
        {
            return;
        }
        __hooked = true;
        if (m_sportSelection != null)
        {
            // The controller is looked up when the event fires, not when it is hooked.
            m_sportSelection.m_OnSelectionChanged = key => getCtrl()?.onActionClickObject(QVGearCtrl.ACTION_CHANGE_SPORT_SELECTION, key);
        }
        m_fieldName?.m_onClicked.AddListener(code => getCtrl()?.onActionClickObject(QVGearCtrl.ACTION_CLICK_NAME, code));
        foreach (var bar in m_itemAttributes?.m_attributesBar ?? [])
        {
            bar?.m_OnAttributeActive.AddListener(onAttributeActive);
            bar?.m_OnAttributeDeactive.AddListener(onAttributeDeactive);
        }
    }

    public void showLoading(bool _loading)
    {
        m_panelLoading?.SetActive(_loading);
        m_panelContent?.SetActive(!_loading);
    }

    public void onAttributeActive(string _code)
    {
        // True has the text looked up as a translation key. A bar's click raises the same event,
        // so it also shows the text and plays the sound.
        m_attributeDescription?.setText(TXT_ATTRIBUTE_DESCRIPTION + _code, true);
        getUICtrl()?.playUISound(KXNavigationKeyListener.ACTION_HOVER);
    }

    public void onAttributeDeactive(string _code) => m_attributeDescription?.empty();

    public void onBtnSetDefault() => getCtrl()?.onBtnSetDefault();

    public void onBtnConfigure() => getCtrl()?.onActionConfirm();

    public void onBtnBack() => getCtrl()?.onActionCancel();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelContent = map.Map(m_panelContent);
        m_avatarViewer = map.Map(m_avatarViewer);
        m_sportSelection = map.Map(m_sportSelection);
        m_loadouts = map.Map(m_loadouts);
        m_fieldName = map.Map(m_fieldName);
        m_btnSetDefault = map.Map(m_btnSetDefault);
        m_attributeDescription = map.Map(m_attributeDescription);
        m_itemAttributes = map.Map(m_itemAttributes);
        // A cloned bar starts with new, empty events, so the clone has to run hookEvents for
        // itself.
        __hooked = false;
    }
}
