namespace Breakline.Tests.TestSupport;

/// <summary>A window rectangle in pixels, y down, as the programs' layout reports give it.</summary>
internal readonly record struct ScreenBox(int Left, int Top, int Right, int Bottom)
{
    public int Area => Math.Max(0, Right - Left) * Math.Max(0, Bottom - Top);
}
