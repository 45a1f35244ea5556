#:project ../app/Kestrip.App.csproj
// Takes the pictures of the ScrollerSample from the real window (time steps 1/60 s a frame):
//   xvfb-run -a -n 158 -s "-screen 0 1280x720x24 -noreset" dotnet run tools/ScrollerScreenshots.cs -- docs
// scroller-start: the first second; scroller-running: after eight seconds of running right, so that
// every tile in view has been recycled at least once, with the glow on (one press, so one message counted).
using Kestrip.App;
using Orvel.Host;
using Orvel.Engine;

string folder = Path.GetFullPath(args.Length > 0 ? args[0] : "docs");
string content = Path.GetFullPath("samples/content");
Directory.CreateDirectory(folder);

int failures = 0;
failures += Shoot("scroller-start", frames: 60, (_, _) => { });
failures += Shoot("scroller-running", frames: 60 * 9, (input, frame) =>
{
    if (frame == 30) input.TapKey(Key.Right);
    // The glow button's centre in the 1280 × 720 window (pixels, y downwards).
    if (frame == 60) input.Press(new System.Numerics.Vector2(1184f, 44f));
    if (frame == 61) input.Release();
});
return failures;

int Shoot(string name, int frames, Action<ScriptedInput, int> script)
{
    var data = Directory.CreateTempSubdirectory("kestrip-shot-").FullName;
    var input = new ScriptedInput();
    int frame = 0;
    int code = WindowRunner.Run(new WindowOptions
    {
        Game = KestripGame.Definition,
        ContentDirectory = content,
        SceneName = "ScrollerSample",
        DataDirectory = data,
        ScreenshotPath = Path.Combine(folder, name + ".png"),
        Frames = frames,
        Setup = world => world.InputSource = input,
        StopWhen = _ =>
        {
            script(input, frame++);
            return false;
        },
    });
    Directory.Delete(data, recursive: true);
    if (code != 0) Console.Error.WriteLine($"{name}: the window run failed (exit code {code}).");
    return code == 0 ? 0 : 1;
}
