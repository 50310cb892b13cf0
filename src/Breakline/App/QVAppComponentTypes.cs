/*
 * Fills a ComponentRegistry with the shell's component types, each under a string name with a
 * factory and a binder that ties template names to fields and methods. Register is the way in: it
 * adds the settings types itself, calls four private helpers grouped by area, then passes the same
 * registry to the map, widget and list row registrars. ScreenView and SettingsView are generic, so
 * a derived page can reuse their bindings and chain its own. The names are plain strings, so
 * renaming a field or method in code does not rename what templates use.
 */
using Breakline.App.ListRows;
using Breakline.App.Maps;
using Breakline.App.Popups;
using Breakline.App.Screens;
using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Widgets;

namespace Breakline.App;

/// <summary>The application shell's component types that its templates may name.</summary>
public static class QVAppComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        // Checked once here, as the private helpers use the registry without a check of their own.
        ArgumentNullException.ThrowIfNull(registry);
        // The row shows one editor by entry type and tests each for null, so a template that
        // leaves out m_toggle, for example, gets no switch for a bool entry. The components bound
        // here are also remapped one by one in the row's OnCloned, so a new one needs a line in
        // both places.
        registry.Register("QVListItem_settingsValue", () => new QVListItem_settingsValue(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXInputToggle>("m_toggle", (c, v) => c.m_toggle = v)
            .Component<QVSettingsKeyWidget>("m_keyWidget", (c, v) => c.m_keyWidget = v)
            .Component<KXButton>("m_txtButton", (c, v) => c.m_txtButton = v)
            .Hook("onTxtBtnClick", c => c.onTxtBtnClick()), extends: "UiButton");
        // Without m_label the widget ignores setKey and getShownText returns an empty text.
        registry.Register("QVSettingsKeyWidget", () => new QVSettingsKeyWidget(), b => b
            .Component<UiText>("m_label", (c, v) => c.m_label = v));
        // T is inferred as QVSettingsView, so the bindings build up in layers: the framework's
        // screen view, then m_showAd and m_mainContent, then the settings page's own fields and
        // hooks.
        registry.Register("QVSettingsView", () => new QVSettingsView(), b => SettingsView(b));
        RegisterShell(registry);
        RegisterAccountScreens(registry);
        RegisterPopups(registry);
        RegisterWidgets(registry);
        QVMapComponentTypes.Register(registry);
        QVWidgetComponentTypes.Register(registry);
        QVListRowComponentTypes.Register(registry);
    }

    /// <summary>The fields and hooks every game screen page offers its template, on top of the framework's.</summary>
    public static ComponentBinder<T> ScreenView<T>(ComponentBinder<T> b)
        where T : QVScreenViewSafeArea => KXUiTemplateTypes.ScreenView(b)
        .Bool("m_showAd", (c, v) => c.m_showAd = v)
        .Component<RectTransform>("m_mainContent", (c, v) => c.m_mainContent = v);

    /// <summary>The settings page's fields and hooks, for the shell's page and a front-end's own.</summary>
    public static ComponentBinder<T> SettingsView<T>(ComponentBinder<T> b)
        where T : QVSettingsView => ScreenView(b)
        .Component<KXText>("m_pageName", (c, v) => c.m_pageName = v)
        .Component<QVList>("m_layout", (c, v) => c.m_layout = v)
        .Component<KXButton>("m_btnSave", (c, v) => c.m_btnSave = v)
        .Component<KXButton>("m_btnPrevious", (c, v) => c.m_btnPrevious = v)
        .Component<KXButton>("m_btnNext", (c, v) => c.m_btnNext = v)
        .Hook("onBtnBack", c => c.onBtnBack())
        .Hook("onBtnPrevious", c => c.onBtnPrevious())
        .Hook("onBtnNext", c => c.onBtnNext())
        .Hook("onBtnSave", c => c.onBtnSave())
        .Hook("onBtnHelp", c => c.onBtnHelp());

    private static void RegisterShell(ComponentRegistry registry)
    {
        registry.Register("QVAppErrorView", () => new QVAppErrorView(), b => ScreenView(b)
            .Component<KXText>("m_helpTxt", (c, v) => c.m_helpTxt = v)
            .Hook("onBtnUpdate", c => c.onBtnUpdate()));
        // m_btnVersionWarning is bound with Node, which names no component type, while the texts
        // must be KXText components.
        registry.Register("QVAppInfoView", () => new QVAppInfoView(), b => ScreenView(b)
            .Node("m_btnVersionWarning", (c, v) => c.m_btnVersionWarning = v)
            .Component<KXText>("m_helpTxt", (c, v) => c.m_helpTxt = v)
            .Component<KXText>("m_versionTxt", (c, v) => c.m_versionTxt = v)
            .Hook("onBtnBack", c => c.onBtnBack())
            .Hook("onBtnTerms", c => c.onBtnTerms())
            .Hook("onBtnPrivacy", c => c.onBtnPrivacy())
            .Hook("onBtnVersionUpdate", c => c.onBtnVersionUpdate()));
    }

    private static void RegisterAccountScreens(ComponentRegistry registry)
    {
        // The account screens add fields but no hooks of their own, so any hook their templates
        // use has to come through ScreenView. Their QVInputText fields rely on the type that
        // RegisterPopups registers, so that helper is needed for these forms too.
        registry.Register("QVUserSignInView", () => new QVUserSignInView(), b => ScreenView(b)
            .Component<QVInputText>("m_formEmail", (c, v) => c.m_formEmail = v)
            .Component<QVInputText>("m_formPassword", (c, v) => c.m_formPassword = v)
            .Component<KXButton>("m_btnSignIn", (c, v) => c.m_btnSignIn = v)
            .Node("m_btnBack", (c, v) => c.m_btnBack = v)
            .Node("m_btnSkip", (c, v) => c.m_btnSkip = v));
        registry.Register("QVUserSignUpView", () => new QVUserSignUpView(), b => ScreenView(b)
            .Component<QVInputText>("m_formUsername", (c, v) => c.m_formUsername = v)
            .Component<QVInputText>("m_formEmail", (c, v) => c.m_formEmail = v)
            .Component<QVInputText>("m_formPassword", (c, v) => c.m_formPassword = v)
            .Component<QVInputText>("m_formPasswordConfirm", (c, v) => c.m_formPasswordConfirm = v)
            .Component<KXButton>("m_btnSignUp", (c, v) => c.m_btnSignUp = v));
        registry.Register("QVUserForgotPasswordView", () => new QVUserForgotPasswordView(), b => ScreenView(b)
            .Component<QVInputText>("m_formEmail", (c, v) => c.m_formEmail = v)
            .Component<KXButton>("m_btnRecover", (c, v) => c.m_btnRecover = v));
        registry.Register("QVUserVerifyEmailView", () => new QVUserVerifyEmailView(), b => ScreenView(b)
            .Component<QVInputText>("m_formCode", (c, v) => c.m_formCode = v)
            .Component<KXButton>("m_btnVerify", (c, v) => c.m_btnVerify = v)
            .Component<KXButton>("m_btnResend", (c, v) => c.m_btnResend = v)
            .Component<KXButton>("m_btnSignout", (c, v) => c.m_btnSignout = v)
            .Component<KXText>("m_description", (c, v) => c.m_description = v)
            .Component<KXText>("m_signoutTitle", (c, v) => c.m_signoutTitle = v));
    }

    private static void RegisterPopups(ComponentRegistry registry)
    {
        // Popups are registered under their class name, which differs from the name getName
        // returns: QVPopupQuestion here, but "question" as its POPUP_NAME.
        registry.Register("QVPopupInformation", () => new QVPopupInformation(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_text", (c, v) => c.m_text = v));
        registry.Register("QVPopupQuestion", () => new QVPopupQuestion(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_text", (c, v) => c.m_text = v));
        // Expects the labelled QVInputText, not the bare KXInputText inside it. If it is not
        // bound, the popup still opens, but init fills nothing and exit answers with an empty
        // text.
        registry.Register("QVPopupInputText", () => new QVPopupInputText(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<QVInputText>("m_input", (c, v) => c.m_input = v));
        registry.Register("QVPopupInputList", () => new QVPopupInputList(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXInputText>("m_searchField", (c, v) => c.m_searchField = v)
            .Component<QVList>("m_list", (c, v) => c.m_list = v)
            .Component<ScrollView>("m_scrollView", (c, v) => c.m_scrollView = v));
        // This m_input is the inner KXInputText, unlike the popup's field of the same name. A
        // template's m_trCode holds only until code replaces it: QVPopupInputText.init overwrites
        // it with the label parameter, or with an empty text when that is missing, and then calls
        // reset.
        registry.Register("QVInputText", () => new QVInputText(), b => b
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXText>("m_titlePlaceholder", (c, v) => c.m_titlePlaceholder = v)
            .Component<UiImage>("m_separator", (c, v) => c.m_separator = v)
            .Component<KXInputText>("m_input", (c, v) => c.m_input = v)
            .Component<KXText>("m_error", (c, v) => c.m_error = v)
            .Enum<UiContentType>("m_contentType", (c, v) => c.m_contentType = v)
            .Enum<QVInputText.InputType>("m_inputType", (c, v) => c.m_inputType = v)
            .TranslationCode("m_trCode", (c, v) => c.m_trCode = v));
    }

    private static void RegisterWidgets(ComponentRegistry registry)
    {
        registry.Register("QVConnectionStatusWidget", () => new QVConnectionStatusWidget(), b => b
            .Node("m_online", (c, v) => c.m_online = v)
            .Node("m_offline", (c, v) => c.m_offline = v)
            .Hook("onBtnOnlineClicked", c => c.onBtnOnlineClicked())
            .Hook("onBtnOfflineClicked", c => c.onBtnOfflineClicked()));
        registry.Register("QVInfoVersion", () => new QVInfoVersion(), b => b
            .Component<KXText>("m_text", (c, v) => c.m_text = v));
        // Binds five nodes but six hooks: the last hook has no node here that the component could
        // reach.
        registry.Register("QVSocialLinks", () => new QVSocialLinks(), b => b
            .Bool("m_showWeb", (c, v) => c.m_showWeb = v)
            .Node("m_facebook", (c, v) => c.m_facebook = v)
            .Node("m_instagram", (c, v) => c.m_instagram = v)
            .Node("m_twitter", (c, v) => c.m_twitter = v)
            .Node("m_discord", (c, v) => c.m_discord = v)
            .Node("m_web", (c, v) => c.m_web = v)
            .Hook("onBtnSocialFacebook", c => c.onBtnSocialFacebook())
            .Hook("onBtnSocialInstagram", c => c.onBtnSocialInstagram())
            .Hook("onBtnSocialTwitter", c => c.onBtnSocialTwitter())
            .Hook("onBtnSocialWeb", c => c.onBtnSocialWeb())
            .Hook("onBtnSocialDiscord", c => c.onBtnSocialDiscord())
            .Hook("onBtnSocialRadavuroz", c => c.onBtnSocialRadavuroz()));
        // Pairs the button binder with extends "UiButton", as the settings row does with the row
        // binder; the other registrations here pass no extends.
        registry.Register("QVButtonNotification", () => new QVButtonNotification(), b => KXUiComponentTypes.Button(b)
            .Node("m_notifications", (c, v) => c.m_notifications = v)
            .Enum<QVUserNotificationCounter.Type>("m_type", (c, v) => c.m_type = v), extends: "UiButton");
        // m_onClicked is an event, not a value: the binder receives a listener and adds it, so the
        // field itself is not replaced.
        registry.Register("QVBtnField", () => new QVBtnField(), b => b
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXButton>("m_btn", (c, v) => c.m_btn = v)
            .Node("m_selection", (c, v) => c.m_selection = v)
            .Event<string>("m_onClicked", (c, listener) => c.m_onClicked.AddListener(listener))
            .Hook("onBtnClick", c => c.onBtnClick()));
        // The items are bound as plain components and then cast one by one to IQVMenuButton. The
        // cast yields null where it fails and keeps the position: three items whose second is no
        // menu button give item, null, item. Code that reads m_menuItems therefore has to expect
        // null entries.
        registry.Register("QVFreerideHeader", () => new QVFreerideHeader(), b => b
            .String("m_activeMenu", (c, v) => c.m_activeMenu = v)
            .Components<Breakline.Host.Scene.Component>("m_menuItems", (c, v) => c.m_menuItems = Array.ConvertAll(v, i => i as IQVMenuButton)));
    }
}
