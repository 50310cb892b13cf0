namespace Breakline.Desktop;

/// <summary>One option of the program's command line, a line of <see cref="DesktopOptions.Table"/>.</summary>
/// <param name="Name">The option as typed ("--frames").</param>
/// <param name="Argument">Its argument as the usage writes it ("N"), or none for a switch.</param>
/// <param name="Help">What it does: its line of the usage text.</param>
/// <param name="Set">
/// Sets what the option stands for from its argument (none for a switch, or when the argument is missing or empty);
/// false, with nothing set, when the argument is wrong.
/// </param>
/// <param name="Error">The parse error when <paramref name="Set"/> refuses.</param>
/// <param name="Repeats">May be given more than once, each adding one.</param>
/// <param name="Joined">Typed with its argument after "=" in the same word (--deeplink=URL).</param>
public sealed record DesktopOption(
    string Name, string? Argument, string Help, Func<DesktopOptions, string?, bool> Set, string Error = "", bool Repeats = false, bool Joined = false)
{
    /// <summary>The option and its argument as the usage writes them ("--window WxH", "--deeplink=URL").</summary>
    public string Form => Argument == null ? Name : Name + (Joined ? "=" : " ") + Argument;
}
