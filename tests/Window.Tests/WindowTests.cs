using Kestrip.App;
using Xunit.Abstractions;

namespace Orvel.Window.Tests;

public sealed class WindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Draws_the_test_scene()
    {
        var path = Path.Combine(Path.GetTempPath(), "kestrip-window-tests", "scene.png");
        int code = WindowRunner.Run(new WindowOptions { Setup = TestScene.Build, Frames = 30, ScreenshotPath = path, RandomSeed = 7 });
        output.WriteLine(path);
        Assert.Equal(0, code);
    }
}
