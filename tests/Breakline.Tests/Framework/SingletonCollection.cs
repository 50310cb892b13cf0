namespace Breakline.Tests.Framework;

/// <summary>
/// The framework's class-wide instances (application, queue, translations, stylesheet, analytics) are process
/// globals by design, so the tests that set them run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Framework singletons";
}
