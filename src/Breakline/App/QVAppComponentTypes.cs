using Breakline.App.ListRows;
using Breakline.App.Widgets;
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
            .Component<UiText>("m_title", (c, v) => c.m_title = v), extends: "UiButton");
        QVWidgetComponentTypes.Register(registry);
        QVListRowComponentTypes.Register(registry);
    }
}
