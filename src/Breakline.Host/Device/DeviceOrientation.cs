namespace Breakline.Host.Device;

/// <summary>The physical orientation of the device; a desktop reports <see cref="Unknown"/>.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
