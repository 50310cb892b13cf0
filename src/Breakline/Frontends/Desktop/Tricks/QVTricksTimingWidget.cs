using Breakline.Session.Hud;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>
/// The ride's timing gauges on the tricks screen. It has a type name of its own so the desktop's template types
/// never register the ride's widget types a second time when the ride screen brings them.
/// </summary>
public sealed class QVTricksTimingWidget : QVRiderTimingWidget
{
}
