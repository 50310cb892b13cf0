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
public sealed record DesktopScene(
    string Name, string Option, IReadOnlyList<string> Reads, Func<DesktopOptions, bool> IsAsked, Func<DesktopSceneStart, bool> Build, bool SolidGeometry = false)
{
    /// <summary>The option word alone ("--ride"), as the parse errors name it.</summary>
    public string Flag => Option.Split(' ')[0];
}
