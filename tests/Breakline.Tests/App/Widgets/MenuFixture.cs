using Breakline.App;
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Online;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.App.Widgets;

/// <summary>
/// A headless host with the packaged row and widget templates, a translation table of the test's own, a fixed
/// content clock and a front-end that records what the rows ask of it. Everything it swaps is process-wide, so
/// tests using it share the singleton collection.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly ListFixture<QVList> m_list;
    private readonly KXLocalization? m_previousTexts = KXLocalization.Instance;
    private readonly SceneNode m_canvas;

    public MenuFixture(params (string Key, string Value)[] texts)
        : this(false, texts)
    {
    }

    /// <param name="phoneTypes">Also the phone's types, for the rows whose parts are the phone's widgets.</param>
    public MenuFixture(bool phoneTypes, params (string Key, string Value)[] texts)
    {
        m_list = new(register: r =>
        {
            KXUiTemplateTypes.Register(r);
            QVAppComponentTypes.Register(r);
            // The tournament row nests the desktop's status badge.
            Breakline.Frontends.DesktopPlay.QVDesktopPlayComponentTypes.Register(r);
            if (phoneTypes)
            {
                Breakline.Session.QVSessionComponentTypes.Register(r);
                Breakline.Frontends.Phone.QVMobileComponentTypes.Register(r);
            }
        });
        var table = new KXLocalization();
        table.ReplaceForTests(texts.ToDictionary(t => t.Key, t => t.Value, StringComparer.Ordinal));
        QVContentClock.Set(() => Now);
        Shell.Install();
        m_canvas = Host.Scene.CreateNode("widgets");
        m_canvas.AddComponent(new UiCanvas());
    }

    public RecordingShell Shell { get; } = new();

    public Breakline.Host.GameHost Host => m_list.Host;

    public QVList List => m_list.List;

    public void Frame(int count = 1) => m_list.Frame(count);

    /// <summary>A row built from its packaged template and bound to the record, as a list adds it.</summary>
    public T Row<T>(string template, QVObject? record, bool selected = false)
        where T : QVListItem
    {
        var row = List.createAndAdd(record, template, selected);
        return Assert.IsAssignableFrom<T>(row);
    }

    /// <summary>A widget built from its packaged template under a canvas of its own.</summary>
    public T Widget<T>(string template)
        where T : Component
    {
        var node = KXSceneUtils.CreateSceneNodeAndAdd(QVList.WIDGETS_FOLDER + template, m_canvas);
        Assert.NotNull(node);
        return Assert.IsType<T>(node!.GetComponent<T>());
    }

    public void Dispose()
    {
        KXLocalization.Instance = m_previousTexts;
        QVContentClock.Set(null);
        QVShellHooks.Reset();
        QVAPI.ResetState();
        m_list.Dispose();
    }
}
