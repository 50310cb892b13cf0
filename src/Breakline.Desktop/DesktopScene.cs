namespace Breakline.Desktop;

/// <summary>
/// One entry of the program's scene catalogue (<see cref="DesktopScenes"/>).
/// </summary>
/// <param name="Name">What the scene is called in the log and in the catalogue.</param>
/// <param name="Option">The option that asks for it, as the usage line writes it ("--ride N").</param>
/// <param name="Reads">The other options the scene reads, beside the ones every scene reads (--frames, --press, --drag, --fixed-step …).</param>
/// <param name="IsAsked">Whether the parsed command line asks for this scene.</param>
/// <param name="Build">Builds the scene on the host before the window opens; false, with the error logged, when it cannot.</param>
public sealed record DesktopScene(string Name, string Option, IReadOnlyList<string> Reads, Func<DesktopOptions, bool> IsAsked, Func<DesktopSceneStart, bool> Build)
{
    /// <summary>The option word alone ("--ride"), as the parse errors name it.</summary>
    public string Flag => Option.Split(' ')[0];
}
