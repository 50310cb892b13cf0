using System.Runtime.InteropServices;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Host.Device;

/// <summary>
/// What the game may know about the machine: platform, model, type, orientation and a per-install
/// identifier. The identifier is a random value kept in the data folder, never one read from the hardware.
/// </summary>
public sealed class DeviceInfo
{
    public const string IdFileName = "device_id";

    private readonly DataFolder m_folder;
    private string? m_uniqueId;

    public DeviceInfo(DataFolder folder)
    {
        m_folder = folder;
    }

    public RuntimePlatform Platform { get; } = DetectPlatform();

    public bool IsEditor => false;

    public string Model => "PC";

    public string DeviceName => Environment.MachineName;

    /// <summary>"Unknown", "Handheld", "Console" or "Desktop"; always "Desktop" here.</summary>
    public string DeviceType => "Desktop";

    public DeviceOrientation Orientation => DeviceOrientation.Unknown;

    /// <summary>The random identifier of this install, created on first use and kept in the data folder.</summary>
    public string UniqueId => m_uniqueId ??= LoadOrCreateId();

    private string LoadOrCreateId()
    {
        var path = Path.Combine(m_folder.Path, IdFileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out _))
                {
                    return text;
                }
                Log.Error($"[DeviceInfo] The install id in {path} is not valid; a new one is made.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DeviceInfo] Could not read {path}: {ex.Message}");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DeviceInfo] Could not keep the install id in {path}: {ex.Message}");
        }
        return id;
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            return RuntimePlatform.Linux;
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return RuntimePlatform.Windows;
        }
        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.MacOS : RuntimePlatform.Other;
    }
}
