namespace Breakline.Frontends.DesktopPlay;

/// <summary>The freeride home's page.</summary>
public sealed class QVPlayFreerideHomeView : QVAbstractModeSelectionView
{
}
