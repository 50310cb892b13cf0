using System.Diagnostics;

namespace Breakline.Tests.TestSupport;

/// <summary>Runs the built desktop program as its own process, on a display of its own, and collects what it printed.</summary>
public static class DesktopProgram
{
    /// <summary>The program's dll, built alongside the tests in the same configuration.</summary>
    public static string DllPath()
    {
        var baseDir = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDir);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Breakline.slnx")))
        {
            root = root.Parent;
        }
        if (root == null)
        {
            throw new InvalidOperationException("Cannot find the repository root above " + baseDir);
        }
        // bin/<configuration>/<framework>/ of the test project.
        var framework = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var configuration = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var dll = Path.Combine(root.FullName, "src", "Breakline.Desktop", "bin", configuration, framework, "Breakline.Desktop.dll");
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException("The desktop program is not built", dll);
        }
        return dll;
    }

    /// <summary>Waits for a display to run on, then runs the program; <paramref name="timeout"/> counts from its start.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        using var display = VirtualDisplay.Open();
        return Run(display, timeout, args);
    }

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with these variables added to the program's environment.</summary>
    public static (int ExitCode, string Output) RunWithEnvironment(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var display = VirtualDisplay.Open();
        return Run(display, timeout, args, environment);
    }

    /// <summary>Runs the program with no display at all, for runs that end before a window would open (refused options, say).</summary>
    public static (int ExitCode, string Output) RunWithoutWindow(TimeSpan timeout, params string[] args) => Run(null, timeout, args);

    private static (int ExitCode, string Output) Run(VirtualDisplay? display, TimeSpan timeout, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The program's start records go to a folder of this run, never the user's cache.
        var cache = Directory.CreateTempSubdirectory("breakline-cache-");
        start.Environment["BREAKLINE_CACHE_DIR"] = cache.FullName;
        // The game speaks the system's language: English unless a test asks for another.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment.Remove("LANGUAGE");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        if (display != null)
        {
            display.ApplyTo(start);
        }
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start the desktop program");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The desktop program did not finish within " + timeout);
            }
            process.WaitForExit();
            return (process.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            cache.Delete(recursive: true);
        }
    }
}
