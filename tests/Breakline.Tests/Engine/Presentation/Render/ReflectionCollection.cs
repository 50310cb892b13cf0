namespace Breakline.Tests.Engine.Presentation.Render;

/// <summary>The reflections' on/off switch is shared by every scene: the tests that turn it run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ReflectionCollection
{
    public const string Name = "Planar reflections";
}
