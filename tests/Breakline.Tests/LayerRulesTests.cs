using System.Diagnostics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests;

/// <summary>
/// The layer greps of docs/ARCHITECTURE.md, run as written from the repository's root: each prints nothing. The
/// greps are read from the page, so the page and the check cannot drift apart; a planted file shows that each kind
/// of crossing is caught, and that the desktop's two folders may name each other.
/// </summary>
public sealed class LayerRulesTests
{
    private const string NOTHING = "# nothing";

    public static TheoryData<string> Greps()
    {
        var data = new TheoryData<string>();
        foreach (var grep in ReadGreps(RepositoryRoot()))
        {
            data.Add(grep);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Greps))]
    public void TheLayerGrepPrintsNothing(string grep)
    {
        var (code, stdout, stderr) = Bash(RepositoryRoot(), grep);
        Assert.True(stdout.Length == 0, "files across the layer rule:\n" + stdout);
        // No match is exit code 1; 2 is a grep that could not read its folders, which would pass for clean.
        Assert.True(code == 1 && stderr.Length == 0, grep + " ended with " + code + ": " + stderr);
    }

    [Fact]
    public void ThePageListsTheSessionAndEveryFrontEnd()
    {
        var greps = ReadGreps(RepositoryRoot());
        var frontEnds = Directory.GetDirectories(Path.Combine(RepositoryRoot(), "src", "Breakline", "Frontends")).Select(Path.GetFileName).ToList();
        Assert.NotEmpty(frontEnds);
        foreach (var folder in frontEnds.Append("Session"))
        {
            var path = folder == "Session" ? "src/Breakline/Session" : "src/Breakline/Frontends/" + folder;
            Assert.True(greps.Any(g => g.Contains(path + " ", StringComparison.Ordinal)), "no layer grep looks into " + path);
        }
    }

    /// <summary>A file at a path with one line of code, and whether some grep of the page must name it.</summary>
    public static TheoryData<string, string, bool> Planted => new()
    {
        { "src/Breakline/Session/Planted.cs", "using Breakline.Frontends.Desktop.Ride;", true },
        { "src/Breakline/Session/Hud/Planted.cs", "var s = new Breakline.Frontends.Phone.QVHomeCtrl();", true },
        { "src/Breakline/Frontends/Showcase/Planted.cs", "using Breakline.Frontends.Desktop;", true },
        { "src/Breakline/Frontends/VrBooth/Planted.cs", "using Breakline.Frontends.DesktopPlay;", true },
        { "src/Breakline/Frontends/Phone/Planted.cs", "using Breakline.Frontends.Showcase;", true },
        { "src/Breakline/Frontends/Desktop/Ride/Planted.cs", "using Breakline.Frontends.VrBooth;", true },
        { "src/Breakline/Frontends/DesktopPlay/Planted.cs", "using Breakline.Frontends.Phone;", true },
        { "src/Breakline/App/Shell/Planted.cs", "using Breakline.Session;", true },
        { "src/Breakline/Engine/Ride/Planted.cs", "using Breakline.Frontends.Desktop;", true },
        { "src/Breakline/Frontends/DesktopPlay/Planted.cs", "using Breakline.Frontends.Desktop.Shell;", false },
        { "src/Breakline/Frontends/Desktop/Ride/Planted.cs", "using Breakline.Frontends.DesktopPlay;", false },
        { "src/Breakline/Frontends/Showcase/Planted.cs", "using Breakline.Session;", false },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void APlantedCrossingIsCaught(string path, string line, bool caught)
    {
        var root = Directory.CreateTempSubdirectory("breakline-layers-").FullName;
        try
        {
            var file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, line + "\n");
            // The other folders are missing here, so only what the greps print counts.
            var named = ReadGreps(RepositoryRoot()).Where(g => Bash(root, g).Stdout.Contains(path, StringComparison.Ordinal)).ToList();
            Assert.True(caught == (named.Count > 0), caught ? "no grep catches " + line + " in " + path : "a grep flags an allowed " + line + ": " + string.Join("; ", named));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The commands of the page's code blocks that end in "# nothing".</summary>
    private static List<string> ReadGreps(string _root)
    {
        var greps = File.ReadLines(Path.Combine(_root, "docs", "ARCHITECTURE.md"))
            .Select(l => l.TrimEnd())
            .Where(l => l.StartsWith("grep ", StringComparison.Ordinal) && l.EndsWith(NOTHING, StringComparison.Ordinal))
            .Select(l => l[..^NOTHING.Length].TrimEnd())
            .ToList();
        Assert.NotEmpty(greps);
        return greps;
    }

    private static (int Code, string Stdout, string Stderr) Bash(string _directory, string _command)
    {
        var start = new ProcessStartInfo("bash")
        {
            WorkingDirectory = _directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("set -o pipefail; " + _command);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start bash");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result.Trim(), stderr.Result.Trim());
    }

    private static string RepositoryRoot() => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "..", "..", "..", "..", ".."));
}
