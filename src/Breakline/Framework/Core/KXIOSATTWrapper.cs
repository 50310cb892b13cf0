namespace Breakline.Framework.Core;

/// <summary>
/// Entry to the system's cross-app tracking permission. No platform we build for has that service, so it answers
/// at once; its "true" only lets the game ask its own consent question and never counts as consent itself.
/// </summary>
public class KXIOSATTWrapper
{
    public static bool IsSupported() => false;

    public static bool HasBeenAsked() => true;

    public static Task<bool> AskATTPermission() => Task.FromResult(true);
}
