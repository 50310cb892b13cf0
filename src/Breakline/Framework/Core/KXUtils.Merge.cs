/*
 * Reconciles values held on the device with the text a server sent back. Each merge method takes
 * the local value by reference, updates it by its own rule and returns the merged result as text.
 * Numbers, flags and dates are read through TryReadRemoteInt or TryReadRemoteDate; when reading
 * fails, the remote side is ignored and WarnUnreadable decides whether to log it.
 */
using System.Globalization;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    /// <summary>
    /// The device wins: remote only fills a gap, so "a" with "b" stays "a", and "" with "b" becomes
    /// "b". If both are null, local stays null but "" is returned.
    /// </summary>
    public static string MergeStringLocal(ref string local, string? remote)
    {
        if (string.IsNullOrEmpty(local) && remote != null)
        {
            local = remote;
        }
        return local ?? "";
    }

    /// <summary>
    /// The server wins unless it has nothing: "a" with "b" becomes "b", and "a" with "" stays "a".
    /// </summary>
    public static string MergeStringRemote(ref string local, string? remote)
    {
        if (!string.IsNullOrEmpty(remote))
        {
            local = remote;
        }
        return local ?? "";
    }

    public static string MergeMin(ref int local, string? remote)
    {
        // Local 5 with remote "3" becomes 3; with "7" or unreadable text it stays 5.
        if (TryReadRemoteInt(remote, "MergeMin", out var value) && value < local)
        {
            local = value;
        }
        return local.ToString(KXCulture.EN_US);
    }

    public static string MergeMax(ref int local, string? remote)
    {
        if (TryReadRemoteInt(remote, "MergeMax", out var value) && value > local)
        {
            local = value;
        }
        return local.ToString(KXCulture.EN_US);
    }

    /// <summary>A set flag wins: the remote "1" sets local; local never goes back to false.</summary>
    public static string MergeMax(ref bool local, string? remote)
    {
        if (TryReadRemoteInt(remote, "MergeMax", out var value) && value == 1)
        {
            local = true;
        }
        return local ? "1" : "0";
    }

    /// <summary>Keeps the earlier date; returns it in the stored date text (UTC).</summary>
    public static string MergeMin(ref DateTime local, string? remote)
    {
        // DateTime comparison looks at ticks and ignores the kind, so local time must become UTC
        // first. The caller's variable is converted even if remote is unreadable.
        local = ToUtc(local);
        if (TryReadRemoteDate(remote, "MergeMin", out var value) && value < local)
        {
            local = value;
        }
        return KXString.DateToString(local);
    }

    public static string MergeMax(ref DateTime local, string? remote)
    {
        local = ToUtc(local);
        if (TryReadRemoteDate(remote, "MergeMax", out var value) && value > local)
        {
            local = value;
        }
        return KXString.DateToString(local);
    }

    /// <summary>
    /// A date of unspecified kind passes unchanged and is thus treated as already being UTC.
    /// </summary>
    private static DateTime ToUtc(DateTime date) => date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : date;

    // An unreadable server value must not stop a sync or overwrite what the device holds.
    private static bool TryReadRemoteInt(string? remote, string operation, out int value)
    {
        // Outer spaces and a leading sign are accepted; null, "12.5" and numbers beyond the int
        // range, such as "3000000000", are not.
        if (int.TryParse(remote, NumberStyles.Integer, KXCulture.EN_US, out value))
        {
            return true;
        }
        WarnUnreadable(remote, operation);
        return false;
    }

    private static bool TryReadRemoteDate(string? remote, string operation, out DateTime value)
    {
        value = KXString.ParseDate(remote);
        // Zero ticks is taken as "no date", so the minimum date can never win a merge.
        if (value.Ticks != 0)
        {
            return true;
        }
        WarnUnreadable(remote, operation);
        return false;
    }

    private static void WarnUnreadable(string? remote, string operation)
    {
        // A missing value is normal and stays silent; only text that was present but unreadable is
        // logged.
        if (!KXString.IsEmpty(remote))
        {
            Log.Warning($"[KXUtils] {operation}: unreadable remote value \"{remote}\", keeping the local one");
        }
    }
}
