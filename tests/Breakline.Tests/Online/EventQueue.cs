using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Tests.Online;

/// <summary>A live main-thread queue on a scene of its own; pumping it is one frame's update. It leaves with the test's game.</summary>
internal sealed class EventQueue
{
    private readonly SceneGraph __scene = new();

    public EventQueue() => __scene.CreateNode("events").AddComponent<KXEventProcessor>();

    public void Pump() => __scene.Update(0.02f);
}
