using System.Diagnostics;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Tools;

/// <summary>
/// The packaged assets we make are committed, so a generator changed without its output (or the reverse)
/// would go unnoticed: each fast, deterministic generator runs again into a throw-away folder, and every file
/// it writes must equal the committed one byte for byte. The land outlines (npm and the network) and the
/// commentator lines (espeak-ng 1.51) are left to scripts/regenerate-assets.sh --check.
/// </summary>
public sealed class PackagedAssetsTests
{
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromMinutes(5);

    public static TheoryData<string, string, string> DotnetGenerators => new()
    {
        { "floor-textures", "FloorTextures", "Engine/SeaFloor" },
        { "scenery", "Scenery", "Engine/Env" },
        { "sky-water", "SkyWater", "Engine" },
    };

    public static TheoryData<string, string> PythonGenerators => new()
    {
        { "rider-gen", "generate.py" },
        { "sound-gen", "generate.py --no-voice" },
        { "ui-sound-gen", "generate.py" },
        { "ui-sprites", "generate.py" },
        { "ui-icons", "generate.py" },
        { "flag-sheet", "generate.py" },
        { "shell_templates", "make_shell_templates.py" },
        { "account-pages", "generate.py" },
        { "settings-templates", "generate.py" },
        { "ui-rows", "generate.py" },
        { "hud-templates", "generate.py" },
        { "tricks-templates", "generate.py" },
        { "button-sprites", "generate.py" },
        { "showcase", "generate.py" },
        { "vr-booth", "generate.py" },
        { "desktop-shell-templates", "generate.py" },
        { "desktop-play-templates", "generate.py" },
        { "season-templates", "generate.py" },
        { "phone_templates", "generate.py" },
        { "gear-templates", "generate.py" },
        { "brand-logos", "generate.py" },
        { "ride-screen-templates", "generate.py" },
    };

    [Theory]
    [MemberData(nameof(DotnetGenerators))]
    public void DotnetGeneratorWritesTheCommittedFiles(string tool, string assembly, string folder)
    {
        var (configuration, framework) = BuildOutput();
        var dll = Path.Combine(RepositoryRoot(), "tools", tool, "bin", configuration, framework, assembly + ".dll");
        Assert.True(File.Exists(dll), "the generator is not built: " + dll);
        using var work = new WorkFolder();
        Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", work.Root, dll, Path.Combine(work.Resources, folder));
        AssertSameAsCommitted(tool, work.Resources);
    }

    [PythonTheory]
    [MemberData(nameof(PythonGenerators))]
    public void PythonGeneratorWritesTheCommittedFiles(string tool, string command)
    {
        using var work = new WorkFolder();
        // Each writes from its own place in the tree (../../resources) or from the root, so it runs in a copy
        // of that tree; the row generator also reads the wave section's constants from the game's source.
        CopyFolder(Path.Combine(RepositoryRoot(), "tools", tool), Path.Combine(work.Root, "tools", tool));
        // The desktop's, the tricks screen's, the phone's and the booth's templates are drawn with the shell's helpers, read from beside them.
        if (tool is "desktop-shell-templates" or "desktop-play-templates" or "phone_templates" or "vr-booth" or "tricks-templates" or "gear-templates"
            or "season-templates")
        {
            CopyFolder(Path.Combine(RepositoryRoot(), "tools", "shell_templates"), Path.Combine(work.Root, "tools", "shell_templates"));
        }
        // The play screens' pages share the desktop shell's page frame and menu buttons.
        if (tool is "desktop-play-templates" or "season-templates")
        {
            CopyFolder(Path.Combine(RepositoryRoot(), "tools", "desktop-shell-templates"), Path.Combine(work.Root, "tools", "desktop-shell-templates"));
        }
        // The brand logos follow the packaged catalogue's brands.
        if (tool == "brand-logos")
        {
            Directory.CreateDirectory(Path.Combine(work.Resources, "config"));
            File.Copy(Path.Combine(RepositoryRoot(), "resources", "config", "config.json"), Path.Combine(work.Resources, "config", "config.json"));
        }
        // The ride screen's page is the ride HUD's, with the desktop's panels around it.
        if (tool is "ride-screen-templates")
        {
            CopyFolder(Path.Combine(RepositoryRoot(), "tools", "hud-templates"), Path.Combine(work.Root, "tools", "hud-templates"));
        }
        var section = Path.Combine("src", "Breakline", "Engine", "Wave", "QVWaveSection.cs");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(work.Root, section))!);
        File.Copy(Path.Combine(RepositoryRoot(), section), Path.Combine(work.Root, section));
        foreach (var ui in new[] { "pages", "list_items", "widgets" })
        {
            Directory.CreateDirectory(Path.Combine(work.Resources, "ui", ui));
        }
        var parts = command.Split(' ');
        Run(PythonTheoryAttribute.Python!, work.Root, [Path.Combine("tools", tool, parts[0]), .. parts[1..]]);
        AssertSameAsCommitted(tool, work.Resources);
    }

    /// <summary>The committed rider models, as the generator made them, pass a validator nobody here wrote, without an error.</summary>
    [GltfValidatorFact]
    public void TheRiderModelsPassTheGltfValidator()
    {
        var models = Path.Combine(RepositoryRoot(), "resources", "Engine", "Rider", "Models");
        Run("node", RepositoryRoot(), [GltfValidatorFactAttribute.Check, .. Directory.GetFiles(models, "*.glb").Order(StringComparer.Ordinal)]);
    }

    private static void AssertSameAsCommitted(string tool, string generated)
    {
        var committed = Path.Combine(RepositoryRoot(), "resources");
        var files = Directory.GetFiles(generated, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        Assert.True(files.Length > 0, tool + " wrote nothing");
        var differ = new List<string>();
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(generated, file);
            var original = Path.Combine(committed, relative);
            if (!File.Exists(original))
            {
                differ.Add("not committed: resources/" + relative);
            }
            else if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(original)))
            {
                differ.Add("differs: resources/" + relative);
            }
        }
        Assert.True(differ.Count == 0, tool + " no longer makes the committed files (run bash scripts/regenerate-assets.sh and commit its output with the change):\n" + string.Join("\n", differ));
    }

    private static void Run(string program, string directory, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start " + program);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_hangGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(string.Join(' ', args) + " did not finish within " + s_hangGuard);
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, string.Join(' ', args) + " ended with " + process.ExitCode + ":\n" + stdout.Result + stderr.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(folder);
            if (name != "__pycache__")
            {
                CopyFolder(folder, Path.Combine(to, name));
            }
        }
    }

    /// <summary>bin/&lt;configuration&gt;/&lt;framework&gt;/ of the test project, which the generators share.</summary>
    private static (string Configuration, string Framework) BuildOutput()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return (output.Parent!.Name, output.Name);
    }

    private static string RepositoryRoot() => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "..", "..", "..", "..", ".."));

    /// <summary>A throw-away tree with a resources/ folder, removed afterwards.</summary>
    private sealed class WorkFolder : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("breakline-assets-").FullName;

        public string Resources => Path.Combine(Root, "resources");

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
