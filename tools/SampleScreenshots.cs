#:project ../app/Kestrip.App.csproj
// Takes the pictures of the samples (docs/samples.md) from the real window, time stepping 1/60 s a
// frame, each driven by a scripted pointer and keys as a user would:
//   xvfb-run -a -n 158 -s "-screen 0 1280x720x24 -noreset" dotnet run tools/SampleScreenshots.cs -- docs [name ...]
// (a server number of its own: other runs of xvfb-run -a on the machine may take :99 and close it).
// Further arguments name the pictures to take; none takes them all.
using System.Numerics;
using Kestrip.App;
using Orvel.Host;
using Orvel.Engine;

string folder = Path.GetFullPath(args.Length > 0 ? args[0] : "docs");
var wanted = args.Skip(1).ToHashSet();
string content = Path.GetFullPath("samples/content");
Directory.CreateDirectory(folder);

// Screen positions are pixels of the 1280 × 720 window, y downwards.
int failures = 0;
failures += Shoot("samples-browser", "SamplesBrowser", frames: 20, (_, _) => { });
failures += Shoot("event-wiring-sample", "EventWiringSample", frames: 40, (input, frame) =>
{
    // The three buttons, top to bottom: each click shows its event and the actions it reached.
    Tap(input, frame, 10, new Vector2(300, 220));
    Tap(input, frame, 20, new Vector2(300, 360));
    Tap(input, frame, 30, new Vector2(300, 500));
});
failures += Shoot("menu-shop", "MenuSample", frames: 40, (_, _) => { });
// The About tab: the field's Persian, shaped beside it.
failures += Shoot("menu-persian", "MenuSample", frames: 60, (input, frame) => Tap(input, frame, 10, new Vector2(940, 125)));
failures += Shoot("scroller-start", "ScrollerSample", frames: 60, (_, _) => { });
// After eight seconds of running right every tile in view has been recycled at least once; the glow is on (one message counted).
failures += Shoot("scroller-running", "ScrollerSample", frames: 60 * 9, (input, frame) =>
{
    if (frame == 30) input.TapKey(Key.Right);
    Tap(input, frame, 60, new Vector2(1184, 44));
});
// The ahead camera cut in while running: the runner stays in view, the road ahead opens up.
failures += Shoot("scroller-ahead", "ScrollerSample", frames: 60 * 5, (input, frame) =>
{
    if (frame == 30) input.TapKey(Key.Right);
    Tap(input, frame, 120, new Vector2(362, 44));
});
// The end of the third loop: the burst over the spots, the counters, a chime.
failures += Shoot("spawn-sample", "SpawnSample", frames: 276, (_, _) => { });
// Bonus on, then Start: one and a half seconds into the timer.
failures += Shoot("flow-sample", "FlowSample", frames: 180, (input, frame) =>
{
    Tap(input, frame, 10, new Vector2(980, 140));
    Tap(input, frame, 20, new Vector2(300, 140));
});
failures += Shoot("flow-sample-done", "FlowSample", frames: 380, (input, frame) => Tap(input, frame, 20, new Vector2(300, 140)));
// The timer run to its end, the gift claimed, a second claim refused, the asset event heard, card A brought to the front.
failures += Shoot("timing-sample", "TimingSample", frames: 260, (input, frame) =>
{
    Tap(input, frame, 10, new Vector2(820, 180));
    Tap(input, frame, 20, new Vector2(820, 290));
    Tap(input, frame, 30, new Vector2(820, 400));
    Tap(input, frame, 40, new Vector2(820, 400));
    Tap(input, frame, 50, new Vector2(820, 510));
    Tap(input, frame, 60, new Vector2(80, 505)); // card A, from under card B to the front
});
return failures;

// A press on one frame and the lift on the next, as a click.
static void Tap(ScriptedInput input, int frame, int at, Vector2 position)
{
    if (frame == at) input.Press(position);
    if (frame == at + 1) input.Release();
}

int Shoot(string name, string scene, int frames, Action<ScriptedInput, int> script)
{
    if (wanted.Count > 0 && !wanted.Contains(name)) return 0;
    var data = Directory.CreateTempSubdirectory("orvel-sample-shot-").FullName;
    var input = new ScriptedInput();
    int frame = 0;
    int code = WindowRunner.Run(new WindowOptions
    {
        Game = KestripGame.Definition,
        ContentDirectory = content,
        SceneName = scene,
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
