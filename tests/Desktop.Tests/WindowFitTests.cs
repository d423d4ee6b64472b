using Cragshot.Desktop.Hosting;

namespace Cragshot.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    // Fits already: a 1080-pixel screen keeps the 540x960 window.
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    // A 768-pixel laptop screen: shrunk in proportion to 90 % of its height.
    [InlineData(540, 960, 1366, 768, 388, 691)]
    // A wide window on a narrow screen is bound by the width.
    [InlineData(2000, 500, 1024, 768, 972, 243)]
    // The monitor's size is not known: nothing is changed.
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void AWindowTallerThanTheScreenShrinksInProportion(int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
    }
}
