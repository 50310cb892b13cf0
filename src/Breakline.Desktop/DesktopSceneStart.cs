using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>What a scene builder is handed, and what it hands back for the window it will be shown in.</summary>
public sealed class DesktopSceneStart
{
    private readonly Action m_quit;

    public DesktopSceneStart(DesktopScene scene, GameHost host, DesktopOptions options, Action quit)
    {
        Host = host;
        Options = options;
        m_quit = quit;
        Multisampling = options.MsaaOption ?? (scene.SolidGeometry ? 4 : 0);
    }

    public GameHost Host { get; }

    public DesktopOptions Options { get; }

    /// <summary>What the scene puts over the window's devices (a scripted player or pointer), or none.</summary>
    public Func<IInputBackend, IInputBackend>? WrapInput { get; set; }

    /// <summary>
    /// Samples a pixel the window opens with: the one asked for, else 4 for a scene of solid geometry and none for
    /// the others. A screen of the interface has no edge worth the cost (under software OpenGL, multisampling is
    /// most of its frame).
    /// </summary>
    public int Multisampling { get; }

    /// <summary>Whether Escape closes the window; a front-end whose menus go back on Escape keeps it.</summary>
    public bool QuitOnEscape { get; set; } = true;

    /// <summary>With <see cref="QuitOnEscape"/>: whether the scene took this frame's Escape itself (a popup it closed).</summary>
    public Func<bool>? EscapeTaken { get; set; }

    /// <summary>What the program started for the scene before the host existed, if anything.</summary>
    internal ScenePreparation? Preparation { get; init; }

    /// <summary>The scene's template types: those the program had made ahead when it did, else made now by <paramref name="_make"/>.</summary>
    public ComponentRegistry TemplateTypes(Func<ComponentRegistry> _make) => Preparation?.TakeTemplateTypes() ?? _make();

    /// <summary>Closes the window after the frame being drawn; safe to call once the window runs.</summary>
    public void RequestQuit() => m_quit();
}
