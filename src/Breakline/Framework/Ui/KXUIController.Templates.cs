/*
 * Builds pages, list items and widgets from named templates, picking the variant that suits the
 * orientation, and adds timed waits, an on-screen test and display settings. A template path is
 * root, type folder and name; createSceneNode appends the suffixes from
 * buildExtensionsForSceneNode in turn and keeps the first that loads. createScreenPage uses this
 * for whole screens and links the result to its controller. The waits finish on the
 * KXEventProcessor queue, or at once when there is nothing to run them on.
 */
using System.Collections;
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Threading;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

// Pages and templates by orientation, waits, the visibility test and the display shortcuts.
public abstract partial class KXUIController
{
    protected string getTemplateTypePath(TemplateType type) => type switch
    {
        TemplateType.Page => m_templatePathPages,
        TemplateType.Popup => m_templatePathPopups,
        TemplateType.ListItem => m_templatePathListItems,
        TemplateType.DivItem => m_templatePathDivItems,
        TemplateType.Forms => m_templatePathForms,
        TemplateType.Widget => m_templatePathWidget,
        TemplateType.StatItem => m_templatePathStatItems,
        TemplateType.AdTemplate => m_templatePathAdTemplates,
        TemplateType.ScoringWidget => m_templatePathScoringWidgets,
        _ => "",
    };

    /// <summary>
    /// With the default folders, a page named "home" gives "ui/pages/home"; the variant suffix is
    /// added later. A type without a folder adds nothing.
    /// </summary>
    protected string getTemplatePath(string name, TemplateType type) => m_templatePathRoot + getTemplateTypePath(type) + name;

    /// <summary>A copy of the first template variant that exists for the name, under the parent; null (error logged) when none does.</summary>
    public SceneNode? createSceneNode(string name, TemplateType type, SceneNode? parent, int layer = -1, bool determineOrientation = true, bool inverse = false) =>
        createSceneNode(name, type, parent, layer, determineOrientation, inverse, out _);

    /// <summary>
    /// Also reports the suffix that matched, so createScreenPage can tell the view which variant it
    /// was built from. The suffix is "" both for the plain template and on failure, so the null
    /// result is the sign of failure.
    /// </summary>
    private SceneNode? createSceneNode(string name, TemplateType type, SceneNode? parent, int layer, bool determineOrientation, bool inverse, out string suffix)
    {
        var basePath = getTemplatePath(name, type);
        foreach (var s in buildExtensionsForSceneNode(determineOrientation, inverse))
        {
            var node = KXSceneUtils.CreateSceneNodeAndAdd(basePath + s, parent, layer);
            if (node != null)
            {
                if (parent == null)
                {
                    // Without a parent the node would belong to no scene, so it becomes a root of
                    // this one.
                    Node.Scene?.AddRoot(node);
                }
                KXSceneUtils.SetScroll(node);
                suffix = s;
                return node;
            }
        }
        Log.Error("[KXUIController] Can't create template: " + basePath);
        suffix = "";
        return null;
    }

    /// <summary>The template suffixes to try, best first.</summary>
    protected virtual List<string> buildExtensionsForSceneNode(bool determineOrientation = true, bool inverse = false)
    {
        var list = new List<string>();
        if (determineOrientation)
        {
            var portrait = KXSceneUtils.IsOrientationPortrait();
            // d is the suffix for the current orientation and o the one for the other. With the
            // default suffixes, landscape gives "_land_stand", "_land", "_stand", ""; portrait
            // gives "_stand", "", "_land_stand", "_land". When orientation is not managed, both
            // are the portrait suffix.
            var d = m_manageScreenOrientation && !portrait ? m_templateLandscape : m_templatePortrait;
            var o = m_manageScreenOrientation && portrait ? m_templateLandscape : m_templatePortrait;
            var f = inverse ? o : d;
            list.Add(f + m_templateStandalone);
            list.Add(f);
            list.Add(o + m_templateStandalone);
            list.Add(o);
        }
        // The plain name stays as the last resort, and is the sole candidate when orientation is
        // not considered.
        if (!list.Contains(""))
        {
            list.Add("");
        }
        return list;
    }

    /// <summary>
    /// Entry 1 is the preferred orientation without the standalone part, so an override of the list
    /// must keep at least two entries in that order.
    /// </summary>
    public string getScreenOrientationExtension(bool inverse = false) => buildExtensionsForSceneNode(true, inverse)[1];

    public string getCurrentScreenTemplateOrientationExtension()
    {
        var view = __currentScreen?.getView();
        // The open view is asked first, because the fallback order may have built it from a
        // variant that does not match the device's orientation.
        if (view != null)
        {
            return view.getTemplateOrientationExtension();
        }
        return m_manageScreenOrientation && !KXSceneUtils.IsOrientationPortrait() ? m_templateLandscape : m_templatePortrait;
    }

    /// <summary>Builds the screen's page and gives it to the controller; false (error logged) when no template or view is found.</summary>
    protected bool createScreenPage(KXUIScreenController ctrl, bool determineOrientation = true, string templateName = "")
    {
        var name = string.IsNullOrEmpty(templateName) ? ctrl.getTemplateName() : templateName;
        var page = createSceneNode(name, TemplateType.Page, m_pageRoot, UI_LAYER_INDEX, determineOrientation, false, out var suffix);
        if (page == null)
        {
            Log.Error("[KXUIController] Can't create page: " + ctrl.getScreenCode());
            return false;
        }
        var canvas = page.GetComponent<UiCanvas>();
        if (canvas != null && m_camera != null)
        {
            canvas.Camera = m_camera;
        }
        // Set before setView, so the view already knows its variant when the controller receives
        // it.
        page.GetComponent<KXUIScreenView>()?.setTemplateSuffix(suffix);
        ctrl.setView(page);
        // Catches a page on which the controller found no view, and also a controller that still
        // holds its earlier view.
        if (ctrl.getView()?.Node != page)
        {
            Log.Error("[KXUIController] Can't create page: " + ctrl.getScreenCode());
            return false;
        }
        return true;
    }

    public static T? CreateListItem<T>(string name, SceneNode? parent)
        where T : Component => CreateTyped<T>(name, TemplateType.ListItem, parent);

    public static T? CreateWidget<T>(string name, SceneNode? parent)
        where T : Component => CreateTyped<T>(name, TemplateType.Widget, parent);

    private static T? CreateTyped<T>(string name, TemplateType type, SceneNode? parent)
        where T : Component => Instance?.createSceneNode(name, type, parent, -1, true, false)?.GetComponent<T>();

    // Waits: they run on real time, so a paused game (time scale 0) still gets its UI callbacks.

    public static void WaitSeconds(float seconds, Action callback)
    {
        var ui = Instance;
        // With no live UI root the callback runs inside this call, before it returns, so callers
        // must not count on a delay.
        if (ui == null || ui.IsDestroyed || ui.Host == null)
        {
            callback();
            return;
        }
        ui.waitSeconds(seconds, callback);
    }

    public void waitSeconds(float seconds, Action callback)
    {
        var routines = Host?.Routines;
        if (routines == null)
        {
            callback();
            return;
        }
        routines.Start(waitRoutine(seconds, callback), this);
    }

    private static IEnumerator waitRoutine(float seconds, Action callback)
    {
        yield return new WaitRealSeconds(seconds);
        // Queued rather than called here, so the callback runs with the other queued events and
        // not inside the routine.
        KXEventProcessor.QueueEvent(callback);
    }

    /// <summary>Waits one frame, then queues <paramref name="callback"/> on the main-thread queue.</summary>
    public void waitFrame(Action callback) => __frameWaits.Add(callback);

    // Visibility

    public static bool CheckObjectVisibility(RectTransform? rect) => Instance != null && Instance.isObjectVisible(rect);

    /// <summary>Whether the element lies on the screen or within a margin of 5 % of the screen height around it.</summary>
    public bool isObjectVisible(RectTransform? rect)
    {
        if (rect == null || m_camera == null || !rect.IsAttached)
        {
            return false;
        }
        var size = rect.Size;
        // Rejected when both sides are zero or less; an element with one positive side, such as a
        // thin line, is still tested.
        if (size.X <= 0f && size.Y <= 0f)
        {
            return false;
        }
        var display = Host?.Display;
        var width = display?.Width ?? 0;
        var height = display?.Height ?? 0;
        // A 1080 pixel high screen gives a margin of 54, so at 1920 by 1080 the tested area runs
        // from -54 to 1974 across and from -54 to 1134 up.
        var m = (int)MathF.Round(height * 0.05f, MidpointRounding.ToEven);
        // Pages are screen-space canvases: their world corners are screen pixels, y up.
        float left = -m, bottom = -m, right = width + m, top = height + m;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var bl = corners[0];
        var tr = corners[2];
        // Visible unless the box lies wholly beyond one side. The comparisons are strict, so
        // touching the margin's edge counts: a right edge at -54 passes and one at -55 does not.
        return !(bl.Y > top || tr.Y < bottom || bl.X > right || tr.X < left);
    }

    // Display shortcuts

    public void setFPS(int fps) => KXDisplayManager.SetFramerateLimit(fps);

    public void setResolution(bool fullscreen, int width, int height)
    {
        var display = Host?.Display;
        if (display == null)
        {
            return;
        }
        // Full screen changes the mode alone and ignores width and height; they apply to the
        // windowed case.
        if (fullscreen)
        {
            display.SetFullScreenMode(FullScreenMode.ExclusiveFullScreen);
        }
        else
        {
            display.SetResolution(width, height, false);
        }
    }
}
