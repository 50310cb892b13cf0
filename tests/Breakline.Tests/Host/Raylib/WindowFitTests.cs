using Breakline.Host.Raylib;

namespace Breakline.Tests.Host.Raylib;

/// <summary>The size a window opens at when it is told to fit its screen.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1280, 720, 405, 720)]
    [InlineData(540, 960, 1366, 768, 432, 768)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 540, 960, 540, 960)]
    // A screen narrower than the window's width is the bound then.
    [InlineData(540, 960, 480, 1920, 480, 853)]
    // A screen the window library could not measure leaves the size as asked.
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void ATooLargeWindowShrinksToTheScreenInItsOwnShape(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowRunner.FitInside(width, height, screenWidth, screenHeight));
}
