namespace Breakline.Host.Rendering;

/// <summary>
/// A component on a camera's node that works on the camera's finished picture: the camera renders into
/// <c>source</c>, and the effect draws from it into <c>destination</c> (none: the screen), usually through
/// <see cref="RenderWorld.Blit"/>.
/// </summary>
public interface ICameraImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
