namespace Breakline.Frontends.DesktopPlay;

/// <summary>The community lists page.</summary>
public sealed class QVPlayCommunityView : QVAbstractCommunityWaveView
{
}
