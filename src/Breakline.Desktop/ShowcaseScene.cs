using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Frontends.Showcase;
using Breakline.Host;
using Breakline.Host.Logging;

namespace Breakline.Desktop;

/// <summary>
/// The showcase (--frontend showcase): the ride scene's engine, the packaged surfer and bodyboarder, and the showcase's
/// UI root over them, which opens its ride screen exploring the remembered wave.
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>The ride scene under the showcase; none, logged, when it could not be built.</summary>
    public static RideScene? Build(GameHost _host)
    {
        var ride = RideScene.CreateUnlinked(_host);
        var riderNode = _host.Scene.CreateNode("Rider bodyboard");
        var bodyboard = QVRiderModelSet.CreateDisplay(riderNode, _host.Resources, QVRiderModelSet.BODYBOARDER, (n, t, e) => ride.Launcher.getRiderTexture(n, t, e));
        if (bodyboard == null)
        {
            Log.Error("[ShowcaseScene] The packaged bodyboarder cannot be read");
            return null;
        }
        bodyboard.m_container = bodyboard.getTransform();
        return QVEngineScene.Build(_host, ride.Launcher, ride.Display, bodyboard, ride.RenderSet) != null ? ride : null;
    }
}
