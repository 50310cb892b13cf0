using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Breakline.Tests.TestSupport;

/// <summary>
/// An X display of one program run's own: a fresh Xvfb server on a display number the server picks itself,
/// closed to any client without its cookie. Windows on displays of their own never cover each other, so window
/// tests run side by side; at most <see cref="AtOnce"/> at a time, since the software renderer spreads each
/// window over many threads and too many windows starve each other into time-outs. Without Xvfb, runs share
/// the display the tests were started on, one at a time.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>Windows open at once: a quarter of the processors, or as many as BREAKLINE_WINDOWS_AT_ONCE says.</summary>
    public static readonly int AtOnce = int.TryParse(Environment.GetEnvironmentVariable(AtOnceVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var atOnce)
        ? Math.Clamp(atOnce, 1, 64)
        : Math.Max(1, Environment.ProcessorCount / 4);

    public const string AtOnceVariable = "BREAKLINE_WINDOWS_AT_ONCE";

    /// <summary>Rasterizer threads a window gets: its share of the processors.</summary>
    public static readonly int RendererThreads = Math.Max(1, Environment.ProcessorCount / AtOnce);

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly SemaphoreSlim Slots = new(AtOnce, AtOnce);
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);
    private static readonly Lazy<string?> Server = new(() => FindOnPath("Xvfb"));

    private readonly SemaphoreSlim m_slot;
    private readonly Process? m_server;
    private readonly string? m_authority;

    private VirtualDisplay(SemaphoreSlim slot, string name, Process? server, string? authority)
    {
        m_slot = slot;
        Name = name;
        m_server = server;
        m_authority = authority;
    }

    /// <summary>The DISPLAY value of this display.</summary>
    public string Name { get; }

    /// <summary>Waits for a free slot and opens a display in it.</summary>
    public static VirtualDisplay Open()
    {
        if (Server.Value == null)
        {
            var shared = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(shared))
            {
                throw new InvalidOperationException("Window tests need Xvfb (scripts/setup-system.sh installs it) or an X display in DISPLAY; set "
                    + WindowFactAttribute.SkipVariable + "=1 to skip them.");
            }
            SharedDisplay.Wait();
            return new VirtualDisplay(SharedDisplay, shared, null, null);
        }
        Slots.Wait();
        try
        {
            return Start(Server.Value);
        }
        catch
        {
            Slots.Release();
            throw;
        }
    }

    /// <summary>Points the program at this display, with its share of rasterizer threads.</summary>
    public void ApplyTo(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment["LP_NUM_THREADS"] = RendererThreads.ToString(CultureInfo.InvariantCulture);
        if (m_authority != null)
        {
            start.Environment["XAUTHORITY"] = m_authority;
        }
    }

    private static VirtualDisplay Start(string xvfb)
    {
        var authority = Path.Combine(Path.GetTempPath(), "breakline-xauth-" + Guid.NewGuid().ToString("N"));
        var cookie = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Process? server = null;
        try
        {
            // The server takes every cookie in the file whatever display it names; the client entry follows once the number is known.
            Xauth(authority, ":0", cookie);
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in (string[])["-displayfd", "1", "-auth", authority, "-nolisten", "tcp", "-screen", "0", "1280x720x24"])
            {
                start.ArgumentList.Add(arg);
            }
            server = Process.Start(start) ?? throw new InvalidOperationException("Cannot start Xvfb");
            var errors = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            var number = -1;
            if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out number))
            {
                Stop(server);
                throw new InvalidOperationException("Xvfb did not report a display:\n" + (errors.Wait(StartTimeout) ? errors.Result : ""));
            }
            var name = ":" + number.ToString(CultureInfo.InvariantCulture);
            Xauth(authority, name, cookie);
            return new VirtualDisplay(Slots, name, server, authority);
        }
        catch
        {
            if (server != null)
            {
                Stop(server);
                server.Dispose();
            }
            File.Delete(authority);
            throw;
        }
    }

    private static void Xauth(string file, string display, string cookie)
    {
        var start = new ProcessStartInfo("xauth") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])["-q", "-f", file, "add", display, ".", cookie])
        {
            start.ArgumentList.Add(arg);
        }
        using var xauth = Process.Start(start) ?? throw new InvalidOperationException("Cannot start xauth");
        var output = new StringBuilder();
        output.Append(xauth.StandardOutput.ReadToEnd()).Append(xauth.StandardError.ReadToEnd());
        xauth.WaitForExit();
        if (xauth.ExitCode != 0)
        {
            throw new InvalidOperationException("xauth failed (exit " + xauth.ExitCode + "): " + output);
        }
    }

    // Asked to stop, the server removes its lock file and socket; killed outright it would leave them behind.
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }
        using (var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", server.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
        {
            term?.WaitForExit();
        }
        if (!server.WaitForExit(StartTimeout))
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try
        {
            if (m_server != null)
            {
                Stop(m_server);
                m_server.Dispose();
            }
            if (m_authority != null)
            {
                File.Delete(m_authority);
            }
        }
        finally
        {
            m_slot.Release();
        }
    }
}
