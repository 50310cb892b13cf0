using Breakline.App.Screens;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.App;

/// <summary>The application shell's component types that its templates may name.</summary>
public static class QVAppComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register("QVListItem_settingsValue", () => new QVListItem_settingsValue(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXInputToggle>("m_toggle", (c, v) => c.m_toggle = v)
            .Component<QVSettingsKeyWidget>("m_keyWidget", (c, v) => c.m_keyWidget = v)
            .Component<KXButton>("m_txtButton", (c, v) => c.m_txtButton = v)
            .Hook("onTxtBtnClick", c => c.onTxtBtnClick()), extends: "UiButton");
        registry.Register("QVSettingsKeyWidget", () => new QVSettingsKeyWidget(), b => b
            .Component<UiText>("m_label", (c, v) => c.m_label = v));
        registry.Register("QVSettingsView", () => new QVSettingsView(), b => KXUiTemplateTypes.ScreenView(b)
            .Component<KXText>("m_pageName", (c, v) => c.m_pageName = v)
            .Component<QVList>("m_layout", (c, v) => c.m_layout = v)
            .Component<KXButton>("m_btnSave", (c, v) => c.m_btnSave = v)
            .Component<KXButton>("m_btnPrevious", (c, v) => c.m_btnPrevious = v)
            .Component<KXButton>("m_btnNext", (c, v) => c.m_btnNext = v)
            .Hook("onBtnBack", c => c.onBtnBack())
            .Hook("onBtnPrevious", c => c.onBtnPrevious())
            .Hook("onBtnNext", c => c.onBtnNext())
            .Hook("onBtnSave", c => c.onBtnSave())
            .Hook("onBtnHelp", c => c.onBtnHelp()));
    }
}
