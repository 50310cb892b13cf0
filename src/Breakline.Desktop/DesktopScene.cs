using Breakline.Host.Resources;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>
/// One entry of the program's scene catalogue (<see cref="DesktopScenes"/>).
/// </summary>
/// <param name="Name">What the scene is called in the log and in the catalogue.</param>
/// <param name="Option">The option that asks for it, as the usage line writes it ("--ride N").</param>
/// <param name="Reads">The other options the scene reads, beside the ones every scene reads (--frames, --press, --drag, --fixed-step …).</param>
/// <param name="IsAsked">Whether the parsed command line asks for this scene.</param>
/// <param name="Build">
/// Builds the scene on the host, on a thread of its own while the window opens; the host runs no frame until it
/// has finished. False, with the error logged, when it cannot.
/// </param>
/// <param name="SolidGeometry">A scene of solid geometry, whose edges want smoothing: it opens with 4 samples a pixel unless --msaa says otherwise.</param>
/// <param name="TemplateTypes">
/// The component types the scene's templates name, made on a worker from the program's first moments and handed to
/// the build (<see cref="DesktopSceneStart.TemplateTypes"/>); none for a scene that makes its own.
/// </param>
/// <param name="Preload">Starts reads of the packaged resources that stand alone (the riders' models) on workers as early, and returns at once.</param>
public sealed record DesktopScene(
    string Name, string Option, IReadOnlyList<string> Reads, Func<DesktopOptions, bool> IsAsked, Func<DesktopSceneStart, bool> Build, bool SolidGeometry = false,
    Func<ComponentRegistry>? TemplateTypes = null, Action<ResourceStore>? Preload = null)
{
    /// <summary>The option word alone ("--ride"), as the parse errors name it.</summary>
    public string Flag => Option.Split(' ')[0];
}
