namespace Breakline.Tests.TestSupport;

/// <summary>
/// Window tests share one virtual display. Two windows open at once can overlap, and a covered window's
/// pixels are undefined when read back, so these tests run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "One window at a time";
}
