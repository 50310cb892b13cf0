/*
 * Builds a complete small UI world for the flow tests. The constructor starts a temporary host
 * with scripted input, writes its own translation, page and popup files, points the framework's
 * static readers at them, and then builds the scene. Tests drive it through Show, Back and Tap,
 * and read the outcome from History, Pages and Calls, the one log that the three screens'
 * controllers share. FlowUI pairs each FlowScreen with a Ctrl, while the templates bring in
 * FlowView and FlowPopup by their registered names. The static readers stay swapped until Dispose,
 * so an instance has to be disposed before other code relies on them.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Audio;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Tests.Host;

namespace Breakline.Tests.Framework.Ui;

/// <summary>
/// A small front-end for the UI framework's flows: two screens built from page templates (the shop with a
/// landscape variant), a popup host with two contents, the navigation listener and the UI sounds, on a
/// headless host with scripted devices and its own resource folder.
/// </summary>
internal sealed class FlowFrontEnd : IDisposable
{
    public const string Home = "home";
    public const string Shop = "shop";
    public const string Broken = "broken";

    private readonly IDisposable m_devices;
    private readonly ResourceStoreSwap m_swap;

    public FlowFrontEnd(int width = 1280, int height = 720, Action<string, string>? extraFiles = null)
    {
        Temp = new TempHost();
        Input = new ScriptedInputBackend();
        Host.Input.SetBackend(Input);
        Host.Display.ReportWindow(width, height, 96f);
        m_devices = KXInputDevices.Use(Host);
        WriteTemplates();
        // Extra files come after the standard ones, so a test can overwrite a template as well as
        // add one, and before anything is loaded, so the change takes effect. The callback gets
        // the resource folder first and the data folder second.
        extraFiles?.Invoke(Temp.ResourceDir, Temp.DataDir);

        var registry = UiTemplateTypes.CreateRegistry();
        KXUiTemplateTypes.Register(registry);
        // These names are the "type" strings in the JSON below, so they have to be registered
        // before the popup template is loaded. The popup's "name" field fills FlowPopup.Name,
        // which getName returns.
        registry.Register("FlowView", () => new FlowView(), b => KXUiTemplateTypes.ScreenView(b));
        registry.Register("FlowPopup", () => new FlowPopup(), b => KXUiTemplateTypes.PopupModule(b)
            .String("name", (c, v) => c.Name = v));
        // From here on KXSceneUtils reads from this front-end's folder. CreateSceneNodeAndAdd
        // below is given only a path, so the swap has to come first.
        m_swap = new ResourceStoreSwap(Host.Resources, new TemplateLoader(Host.Resources, registry));

        Translations = new KXLocalization();
        Translations.load("config/tr/en-us");

        var scene = Host.Scene;
        // Ctrl.canClose sends its answers through KXEventProcessor.QueueEvent, so the scene needs
        // a processor for them to arrive.
        scene.CreateNode("events").AddComponent<KXEventProcessor>();
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        Camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        PageRoot = scene.CreateNode("Pages");
        // The path leaves out the .tpl.json ending. The template's root is inactive, and its
        // KXPopupMgr is fetched straight from the root node.
        var popupNode = KXSceneUtils.CreateSceneNodeAndAdd("ui/popups/flow_popups", null)!;
        scene.AddRoot(popupNode);
        Popups = popupNode.GetComponent<KXPopupMgr>()!;

        var soundNode = scene.CreateNode("UISounds");
        var source = soundNode.AddComponent<AudioSourceComponent>();
        Sounds = soundNode.AddComponent(new KXAppUISoundCtrl
        {
            m_audioSource = source,
            m_soundConfirm = new AudioClip("confirm", 0.1f),
            m_soundCancel = new AudioClip("cancel", 0.1f),
            m_soundDirection = new AudioClip("direction", 0.05f),
        });

        // The camera, page root, popup manager and sounds are set before the component joins the
        // scene, so they are there for any start-up hook that AddComponent sets off. The screens
        // are ready too, because property initialisers run before the constructor body.
        Ui = new FlowUI(this) { m_camera = Camera, m_pageRoot = PageRoot, m_popupMgr = Popups, m_uiSoundCtrl = Sounds };
        scene.CreateNode("UI").AddComponent(Ui);
        Listener = Ui.Node.AddComponent<KXNavigationKeyListener>();
        Listener.init(Ui);
        // Gives start-up work three frames to finish before the test makes its first call.
        Host.RunFrames(3);
    }

    public TempHost Temp { get; }

    public Breakline.Host.GameHost Host => Temp.Host;

    public ScriptedInputBackend Input { get; }

    public KXLocalization Translations { get; }

    public Camera Camera { get; }

    public SceneNode PageRoot { get; }

    public KXPopupMgr Popups { get; }

    public KXAppUISoundCtrl Sounds { get; }

    public FlowUI Ui { get; }

    public KXNavigationKeyListener Listener { get; }

    public FlowScreen HomeScreen { get; } = new(Home);

    public FlowScreen ShopScreen { get; } = new(Shop);

    public FlowScreen BrokenScreen { get; } = new(Broken);

    /// <summary>Everything the screens and popups were asked, in order.</summary>
    public List<string> Calls { get; } = new();

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Runs frames until every close check and queued callback has been answered.</summary>
    public void Settle() => Host.RunFrames(4);

    /// <summary>
    /// Asks for the screen and then runs the settling frames. If the screen being left has a null
    /// CloseAnswer, its callback stays in Pending, so Show can return with the change still waiting
    /// for Ctrl.Answer.
    /// </summary>
    public void Show(string code, Dictionary<string, object>? p = null)
    {
        Ui.showScreen(code, p);
        Settle();
    }

    public void Back(string id = "")
    {
        Ui.gotoPreviousScreen(id);
        Settle();
    }

    /// <summary>
    /// Screen codes joined by single spaces in the order getHistory gives them, so a test can
    /// compare one string such as "home shop". An empty history gives an empty string.
    /// </summary>
    public string History => string.Join(" ", Ui.getHistory().Select(h => h.getScreenCode()));

    /// <summary>
    /// Destroyed nodes are filtered out so that a page still listed under its parent does not
    /// count. The query is lazy and looks at the children anew on each enumeration.
    /// </summary>
    public IEnumerable<SceneNode> Pages => PageRoot.Children.Where(c => !c.IsDestroyed);

    /// <summary>
    /// The key is down for one whole frame and up for the next, so the press and the release are
    /// each seen by a frame. Only two frames run, fewer than Settle gives, so a test waiting for
    /// queued callbacks may need more.
    /// </summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
        Frames();
    }

    /// <summary>
    /// The UI node is destroyed and a frame is run while the devices and swapped readers are still
    /// in place, so clean-up code sees the same surroundings as the test. The static readers and
    /// devices go back next, and the host goes last because the earlier steps use it.
    /// </summary>
    public void Dispose()
    {
        Host.Scene.Destroy(Ui.Node);
        Host.RunFrame();
        m_swap.Dispose();
        m_devices.Dispose();
        Temp.Dispose();
    }

    private void WriteTemplates()
    {
        Write("config/tr/en-us.txt", "home_title=Home\nshop_title=Shop\npopup_title=Message\nbuy=Buy");
        // Both languages carry the same four keys. The popup title reads "Message" in both, so a
        // test of a language change has to look at a page title or the buy label.
        Write("config/tr/fr-fr.txt", "home_title=Accueil\nshop_title=Boutique\npopup_title=Message\nbuy=Acheter");
        Write("ui/pages/home.tpl.json", Page("Home", "home_title", "0.1, 0.3, 0.6"));
        Write("ui/pages/shop.tpl.json", Page("Shop", "shop_title", "0.1, 0.5, 0.2"));
        // Uses the same title code as the plain shop page but another root name and colour, so a
        // test can tell which of the two templates was loaded.
        Write("ui/pages/shop_land_stand.tpl.json", Page("ShopLand", "shop_title", "0.5, 0.3, 0.1"));
        // The broken screen's page has no screen view: it must never replace the screen on show.
        Write("ui/pages/broken.tpl.json", """
            { "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "UiCanvas" } ] }
            """);
        // The modules are listed as message, confirm and confirm. The last two share a name and
        // differ in m_isLandscape, which is set only on the first of them, so choosing "confirm"
        // also depends on orientation. In the references, the part after @ is a node path and the
        // part after # is a component type.
        Write("ui/popups/flow_popups.tpl.json", """
            { "active": false,
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "UiCanvas", "fields": { "sortOrder": 10 } },
                              { "type": "KXPopupMgr", "fields": { "m_title": "@Panel/Title#KXText", "m_icon": "@Panel/Icons",
                                  "m_btnHelp": "@Panel/Help", "m_modules": ["@Panel/Message#FlowPopup", "@Panel/Confirm#FlowPopup", "@Panel/ConfirmPortrait#FlowPopup"] } } ],
              "children": [
                { "name": "Panel", "rect": { "anchorMin": [0.25, 0.25], "anchorMax": [0.75, 0.75], "sizeDelta": [0, 0] },
                  "components": [ { "type": "UiImage", "fields": { "color": [0.9, 0.8, 0.1, 1] } } ],
                  "children": [
                    { "name": "Title", "rect": { "anchorMin": [0, 0.8], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      "components": [ { "type": "UiText", "fields": { "fontSize": 28, "color": [0, 0, 0, 1] } }, { "type": "KXText" } ] },
                    { "name": "Icons", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [10, 10] },
                      "children": [ { "name": "info" }, { "name": "warning" } ] },
                    { "name": "Help", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "sizeDelta": [10, 10] } },
                    { "name": "Message", "active": false, "components": [ { "type": "FlowPopup", "fields": { "name": "message" } } ] },
                    { "name": "Confirm", "active": false, "components": [ { "type": "FlowPopup", "fields": { "name": "confirm", "m_isLandscape": true } } ] },
                    { "name": "ConfirmPortrait", "active": false, "components": [ { "type": "FlowPopup", "fields": { "name": "confirm" } } ] } ] } ] }
            """);
    }

    /// <summary>
    /// The doubled dollar sign makes only double braces insert values, so the single braces of the
    /// JSON stay as text. The rgb argument is pasted in as three numbers and gets an alpha of 1:
    /// "0.1, 0.3, 0.6" becomes [0.1, 0.3, 0.6, 1]. The Buy button has a fixed rectangle, 100 to 300
    /// across and 100 to 180 up from its anchor corner, which gives tests a known spot to click.
    /// </summary>
    private static string Page(string name, string titleCode, string rgb) => $$"""
        { "name": "{{name}}",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [ { "type": "UiCanvas" }, { "type": "FlowView" },
                          { "type": "UiImage", "fields": { "color": [{{rgb}}, 1] } } ],
          "children": [
            { "name": "Title", "rect": { "anchorMin": [0, 0.8], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "UiText", "fields": { "fontSize": 40 } }, { "type": "KXUITextLocalization", "fields": { "m_text": "{{titleCode}}" } } ] },
            { "name": "Buy", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 100], "sizeDelta": [200, 80] },
              "components": [ { "type": "UiImage" }, { "type": "UiButton", "events": { "onClick": { "target": "@#FlowView", "hook": "onActionConfirm" } } } ],
              "children": [ { "name": "Label", "components": [ { "type": "UiText" }, { "type": "KXText", "fields": { "m_trCode": "buy", "m_upperCase": true } } ] } ] } ] }
        """;

    /// <summary>
    /// Takes a path relative to the resource folder, creates the folders it needs and replaces a
    /// file that is already there.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(Temp.ResourceDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Points the framework's resource and template readers at this front-end's folder, and back on dispose.</summary>
    private sealed class ResourceStoreSwap : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so both fields hold the previous
        /// readers by the time the statics are overwritten. Reading them later would make Dispose
        /// restore the swapped ones.
        /// </summary>
        private readonly Breakline.Host.Resources.ResourceStore m_resources = KXSceneUtils.Resources;
        private readonly TemplateStore m_templates = KXSceneUtils.Templates;

        public ResourceStoreSwap(Breakline.Host.Resources.ResourceStore resources, TemplateLoader loader)
        {
            KXSceneUtils.Resources = resources;
            // A new store is made instead of changing the Source of the current one, so the saved
            // store goes back unaltered.
            KXSceneUtils.Templates = new TemplateStore { Source = loader };
        }

        public void Dispose()
        {
            KXSceneUtils.Resources = m_resources;
            KXSceneUtils.Templates = m_templates;
        }
    }

    /// <summary>The UI root of the flows: it registers the three screens and records the hooks it is given.</summary>
    internal sealed class FlowUI(FlowFrontEnd fe) : KXUIController
    {
        /// <summary>
        /// Counts the calls to gotoPreviousDefault, whose override does nothing else.
        /// </summary>
        public int DefaultBacks { get; private set; }

        protected override KXApplication createApplication() => new FlowApp();

        protected override void createScreenControllers()
        {
            foreach (var s in new[] { fe.HomeScreen, fe.ShopScreen, fe.BrokenScreen })
            {
                // Attach creates the controller, so it has to run before s.Ctrl is read on the
                // next line.
                s.Attach(fe, this);
                addScreenController(s.Ctrl);
            }
        }

        public void Register(KXUIScreenController ctrl) => addScreenController(ctrl);

        public void SaveCallback() => saveCurrentScreenAsCallback();

        protected override void gotoPreviousDefault() => DefaultBacks++;

        /// <summary>
        /// Only the shop may be opened from outside; home and broken are refused, which gives tests
        /// both answers.
        /// </summary>
        protected override bool isScreenAllowedFromOutside(string code) => code == Shop;

        public IReadOnlyList<string> Suffixes(bool determine, bool inverse = false) => buildExtensionsForSceneNode(determine, inverse);
    }

    // The flows need no configuration, cache or plug-ins: the application object is never initialised.
    private sealed class FlowApp : KXApplication
    {
        protected override KXAppConfigMgr createConfigMgr() => new();

        /// <summary>
        /// Throws so that a flow which comes to need the cache fails at once.
        /// </summary>
        protected override KXAppCacheMgr createCacheMgr() => throw new NotSupportedException();

        protected override void initPlugins()
        {
        }

        public override void executeDeepLinkAction()
        {
        }
    }
}

/// <summary>One screen of the flow front-end, with answers a test can set.</summary>
internal sealed class FlowScreen(string code)
{
    public string Code { get; } = code;

    /// <summary>
    /// Null until FlowUI.createScreenControllers calls Attach, so a test can set its answers only
    /// after that hook has run.
    /// </summary>
    public Ctrl Ctrl { get; private set; } = null!;

    public void Attach(FlowFrontEnd fe, KXUIController ui) => Ctrl = new Ctrl(Code, fe, ui);
}

/// <summary>
/// Writes each hook it records to the front-end's Calls as the screen code, a dot and the hook,
/// such as "shop.confirm". The screens share that list, so a test can check the order of events
/// across them. The action hooks return true after recording.
/// </summary>
internal sealed class Ctrl(string code, FlowFrontEnd fe, KXUIController ui) : KXUIScreenController(null, ui)
{
    /// <summary>The answer to the next close checks; null holds the answer until <see cref="Answer"/>.</summary>
    public bool? CloseAnswer { get; set; } = true;

    public bool BackAllowed { get; set; } = true;

    /// <summary>
    /// Close callbacks held back while CloseAnswer is null, in the order they came in.
    /// </summary>
    public List<Action<bool>> Pending { get; } = new();

    /// <summary>
    /// Raised by FlowView.refreshLayout; the setter lets a test start the count again.
    /// </summary>
    public int Refreshes { get; set; }

    public override string getScreenCode() => code;

    /// <summary>
    /// Records the question first, then answers or holds it. A set answer, false included, goes
    /// through the event queue and not straight back to the caller, so it arrives only when the
    /// queue is processed. The value is taken at the moment of asking, so changing CloseAnswer
    /// later does not alter an answer already queued.
    /// </summary>
    public override void canClose(Action<bool> callback)
    {
        fe.Calls.Add(code + ".canClose");
        if (CloseAnswer is { } answer)
        {
            KXEventProcessor.QueueEvent(callback, answer);
        }
        else
        {
            Pending.Add(callback);
        }
    }

    /// <summary>
    /// Gives the same answer to every held callback, directly on the caller's stack and without the
    /// queue. CloseAnswer is left as it was, so while it is null later checks are held again.
    /// </summary>
    public void Answer(bool ok)
    {
        foreach (var p in Pending)
        {
            p(ok);
        }
        Pending.Clear();
    }

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        // Adds the callback value when the parameters carry one. A reload of the shop with the
        // value 7 is recorded as "shop.open reload 7", and a plain opening as "shop.open".
        var extra = @params != null && @params.TryGetValue(PARAM_CALLBACK_VALUE, out var id) ? " " + id : "";
        fe.Calls.Add(code + ".open" + (fromReload ? " reload" : "") + extra);
    }

    public override bool goBack() => BackAllowed;

    public override bool onActionConfirm()
    {
        fe.Calls.Add(code + ".confirm");
        return true;
    }

    public override bool onActionDown()
    {
        fe.Calls.Add(code + ".down");
        return true;
    }

    public override bool onActionCancel()
    {
        fe.Calls.Add(code + ".cancel");
        return true;
    }
}

internal sealed class FlowView : KXUIScreenView
{
    protected override void refreshLayout()
    {
        // The pattern skips a view that has no controller yet or one of another type, so only the
        // front-end's own controllers are counted.
        if (getCtrl() is Ctrl c)
        {
            c.Refreshes++;
        }
    }
}

internal sealed class FlowPopup : KXPopupModule
{
    public string Name { get; set; } = "";

    /// <summary>
    /// One entry per init call, holding the "text" parameter or an empty string when it is absent,
    /// so the count shows how often the popup was initialised.
    /// </summary>
    public List<string> Inits { get; } = new();

    public override string getName() => Name;

    public override void onBtnClose() => closePopup();

    protected override void init(Dictionary<string, object>? @params) =>
        Inits.Add(@params != null && @params.TryGetValue("text", out var t) ? (string)t : "");

    /// <summary>
    /// Claims only the confirm action and reports the others as not handled, so a test can see both
    /// outcomes.
    /// </summary>
    public override bool onNavigationKey(string action) => action == KXNavigationKeyListener.ACTION_CONFIRM;
}
