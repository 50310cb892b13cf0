using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

// Printing a file and showing it in the file browser, on desktop systems.
public static partial class KXSceneUtils
{
    /// <summary>Prints a file <paramref name="copies"/> times; false when nothing could be handed to a printer.</summary>
    public static bool PrintFile(string path, int copies = 1)
    {
        string tool;
        string[] arguments;
        if (IsWindows())
        {
            tool = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.System), "mspaint.exe");
            arguments = ["/pt", Path.GetFullPath(path.Replace('/', '\\'))];
        }
        else if (IsMac())
        {
            tool = "/usr/bin/lp";
            arguments = ["--", Path.GetFullPath(path)];
        }
        else
        {
            Log.Error("We don't know how to print from this device... (" + Platform + ")");
            return false;
        }
        Log.Info("Executing: " + tool + " " + string.Join(" ", arguments) + " (" + copies + " times)");
        if (copies < 1 || !File.Exists(arguments[^1]) || !File.Exists(tool))
        {
            return false;
        }
        for (var i = 0; i < copies; i++)
        {
            KXUtils.LaunchExe(tool, arguments);
        }
        return true;
    }

    /// <summary>Shows a file selected in its folder, or opens a folder, in the system's file browser.</summary>
    public static void OpenFileInExplorer(string path)
    {
        string tool;
        var info = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false };
        if (IsMac())
        {
            var full = Path.GetFullPath(path.Replace('\\', '/'));
            tool = "/usr/bin/open";
            if (!Directory.Exists(full))
            {
                info.ArgumentList.Add("-R");
            }
            info.ArgumentList.Add(full);
        }
        else if (IsWindows())
        {
            var full = Path.GetFullPath(path.Replace('/', '\\'));
            if (full.Contains('"') || (!File.Exists(full) && !Directory.Exists(full)))
            {
                Log.Warning("[KXSceneUtils] Can't show this path in the file browser");
                return;
            }
            tool = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
            // The file browser parses its own command line, so the checked path is quoted here rather than split.
            info.Arguments = (Directory.Exists(full) ? "/root,\"" : "/select,\"") + full + "\"";
        }
        else
        {
            return;
        }
        info.FileName = tool;
        Log.Info("Starting : " + tool + " " + (info.ArgumentList.Count > 0 ? string.Join(" ", info.ArgumentList) : info.Arguments));
        try
        {
            System.Diagnostics.Process.Start(info)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
    }
}
