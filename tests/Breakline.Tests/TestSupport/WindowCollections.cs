namespace Breakline.Tests.TestSupport;

/// <summary>
/// The window test classes in three collections of about the same running time, which run side by side, each
/// program on a display of its own (<see cref="VirtualDisplay"/>). A collection runs its classes one after the
/// other, so window tests waiting for a display hold no more than one test runner thread a collection: with a
/// collection each, every waiting window class would hold a thread and starve the other tests. A new window
/// test class goes into the collection whose classes take the least time.
/// </summary>
public static class WindowCollections
{
    public const string First = "Windows 1";
    public const string Second = "Windows 2";
    public const string Third = "Windows 3";
}
