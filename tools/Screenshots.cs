#:project ../app/Kestrip.App.csproj
// Takes the README's pictures of the game from the real window, each at a moment of a level the play
// bot plays (the window draws it, the bot's scripted pointer drives it, time steps 1/60 s a frame):
//   xvfb-run -a -n 157 -s "-screen 0 1920x1080x24 -noreset" dotnet run tools/Screenshots.cs -- docs [name ...]
// (a server number of its own: other runs of xvfb-run -a on the machine may take :99 and close it).
// The pictures are of the 1280x720 window, but full-screen.png is of the whole screen, which is why the
// screen is larger; that one presses F11 on the window with xdotool.
using System.Diagnostics;
using Kestrip.App;
using Orvel.Host;
using Orvel.Engine;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.Looks;

string folder = Path.GetFullPath(args.Length > 0 ? args[0] : "docs");
// Further arguments name the pictures to take; none takes them all.
var wanted = args.Skip(1).ToHashSet();
string content = Path.Combine(AppContext.BaseDirectory, "content");
Directory.CreateDirectory(folder);

// The most any level may let a stack hold (HighestScore of tools/MakeContent.cs), and the longest level that ships (index 29, Level30).
const int HighestScore = 112;
const int Longest = 29;

int failures = 0;
failures += Shoot("level-start", level: 0, bot: false, (_, frames) => frames >= 40);
// Level 6's runs take the bot's stack past 30 before its meter.
failures += Shoot("tall-stack", level: 5, bot: true, (w, _) => Stack(w) is { score: >= 30 } s && !s.HasEnded);
// Not for the README: the highest stack any level allows, on the longest level, to check that the camera keeps the rider and the track ahead in view.
failures += Shoot("highest-stack", level: Longest, bot: false, (w, frames) =>
{
    if (frames == 1) Stack(w)!.DoScore(HighestScore - Stack(w)!.score);
    return frames > 120;
});
failures += Shoot("wall", level: 2, bot: true, (w, _) => Stack(w) is { score: >= 8 } && BeingEaten(w));
failures += Shoot("power-meter", level: 1, bot: true, (w, _) => w.FindComponent<ReleaseOnEnter>() is { Waiting: true } && Meter(w) > 0.3f);
failures += Shoot("win-panel", level: 0, bot: true, (w, _) => Stack(w) is { HasEnded: true, HasLost: false }, extraFrames: 150);
// A finger held on from steering into the release zone: the player waits at the meter, the caption up.
int heldAtMeter = 0;
failures += Shoot("held-finger", level: 1, bot: true, (w, _) => w.FindComponent<ReleaseOnEnter>() is { Waiting: true } && w.Input.PointerHeld && ++heldAtMeter > 120,
    drive: (w, input) =>
    {
        if (!input.PointerHeld && w.FindComponent<PlayerMovement>() is { Released: false }) input.Press(new(w.Screen.Width / 2f, w.Screen.Height * 0.7f));
    });
// A stack of 50 at the meter: the score beside the rider and the end markers ahead.
failures += Shoot("stack-50", level: 4, bot: true, (w, _) =>
{
    if (w.FindComponent<ReleaseOnEnter>() is not { Waiting: true }) return false;
    if (Stack(w)!.score != 50) Stack(w)!.DoScore(50 - Stack(w)!.score);
    return Meter(w) is > 0.35f and < 0.4f;
});
// Steered into level 1's first wall that is as high as the stack or higher.
failures += Shoot("loss-panel", level: 0, bot: false, (w, _) => Stack(w) is { HasLost: true }, extraFrames: 150,
    drive: (w, input) => input.Press(PlayBot.PointerFor(w, FieldWidth(w), HighWallAhead(w))));
failures += Shoot("pause-page", level: 1, bot: true, (w, frames) => frames >= 300 && Paused(w), extraFrames: 40);
// The shop over the win panel, opened by a tap on its button: a mint mount bought and worn, coins for more.
failures += Shoot("shop", level: 0, bot: true, (w, _) => Stack(w) is { HasEnded: true, HasLost: false }, extraFrames: 150,
    setup: w => Wear(w, 60, ("MountColors", "Mint")),
    then: (w, input, frame) =>
    {
        if (frame == 88) input.Release();
        if (frame == 90) input.Press(Orvel.Engine.UI.Canvas.ScreenRectOf(w.FindComponent<LevelEndingUI>()!.Transform.Find("Shop")!).Center);
        if (frame == 91) input.Release();
    });
// Every look bought and worn in level 2: the sunset mount with its trail, the rider in red with the top hat, rye bread.
failures += Shoot("look", level: 1, bot: true, (_, frames) => frames >= 170,
    setup: w => Wear(w, 0, ("MountColors", "Sunset"), ("Trail", "Stardust"), ("RiderColors", "Red"), ("Hat", "TopHat"), ("Bread", "Rye")));
// The longest level part-way along, the bot playing it: thorn bushes beside it, a gap and rows of walls ahead.
failures += Shoot("late-level", level: Longest, bot: true, (_, frames) => frames >= 1150);
// Level 10 played full screen: F11 pressed on the window as the level starts; the interface laid out for the whole screen.
failures += Shoot("full-screen", level: 9, bot: true, (w, frames) => frames >= 800 && (w.Screen.Width, w.Screen.Height) != (1280, 720), fullScreen: true);
return failures;

// Plays from the start-up scene at the stored level until the moment comes (plus a few frames), then saves the picture.
int Shoot(string name, int level, bool bot, Func<World, int, bool> moment, int extraFrames = 0, Action<World, ScriptedInput>? drive = null,
    Action<World>? setup = null, Action<World, ScriptedInput, int>? then = null, bool fullScreen = false)
{
    if (wanted.Count > 0 && !wanted.Contains(name)) return 0;
    // The moment must come in the level asked for, not in one the bot goes on to.
    string scene = $"Level{level + 1}";
    bool left = false;
    Process? keys = null;
    var data = Directory.CreateTempSubdirectory("kestrip-shot-").FullName;
    using (var store = PreferenceStore.Open(data, new EngineLog())) store.SetInt(Orvel.Kestrip.LevelManaging.StoredKeys.LevelIndex, level);
    var input = new ScriptedInput();
    PlayBot? player = null;
    int frames = 0, after = -1;
    var path = Path.Combine(folder, name + ".png");
    int code = WindowRunner.Run(new WindowOptions
    {
        Game = KestripGame.Definition,
        ContentDirectory = content,
        DataDirectory = data,
        ScreenshotPath = path,
        // The keys reach only a window on the screen.
        Hidden = !fullScreen,
        Frames = 60 * 120,
        RandomSeed = 3,
        Setup = world =>
        {
            // Full screen needs the window's own input too: the world's screen follows the window's size through it.
            world.InputSource = fullScreen ? new WindowAndScript(world.InputSource, input) : input;
            setup?.Invoke(world);
            if (bot) player = new PlayBot(world, input);
        },
        StopWhen = world =>
        {
            if (world.FindComponent<StackMechanic>() is not null) frames++;
            if (after < 0 && frames > 0 && world.ActiveScene.Name != scene) return left = true;
            if (fullScreen && frames == 1) keys = Process.Start("xdotool", ["search", "--sync", "--limit", "1", "--name", "^Kestrip$", "windowfocus", "--sync", "key", "F11"]);
            if (after < 0 && frames > 0 && moment(world, frames)) after = 0;
            if (after >= 0)
            {
                then?.Invoke(world, input, after);
                return after++ >= extraFrames;
            }
            player?.BeforeFrame();
            if (world.FindComponent<StackMechanic>() is not null) drive?.Invoke(world, input);
            return false;
        },
    });
    Directory.Delete(data, recursive: true);
    keys?.WaitForExit();
    if (code != 0 || after < 0)
    {
        Console.Error.WriteLine(left ? $"{name}: {scene} ended before the moment came." : $"{name}: the moment did not come (exit code {code}).");
        return 1;
    }
    return 0;
}

// Stores the coins and buys and wears each (slot, look), as the shop does, before the game starts.
static void Wear(World world, int coins, params (string Slot, string Look)[] looks)
{
    var balance = world.Resources.Load<Orvel.Framework.PrimaryResourceSystem.IntResource>("DataAssets/Coins")!;
    balance.SetValue(coins);
    balance.Save();
    foreach (var (slotName, lookName) in looks)
    {
        var look = world.Resources.Load<Look>("DataAssets/Looks/" + lookName)!;
        look.Item?.Buy();
        look.Item?.Save();
        world.Resources.Load<LookSlot>("DataAssets/Looks/" + slotName)!.Choose(look);
    }
}

static StackMechanic? Stack(World world) => world.FindComponent<StackMechanic>();

static float FieldWidth(World world) =>
    ((System.Numerics.Vector3)AuthoredFields.Find(typeof(PlayerMovement), "m_fieldSize")!.GetValue(world.FindComponent<PlayerMovement>()!)!).X;


// Where the first wall ahead stands that is as high as the stack or higher (the run goes towards negative z).
static float HighWallAhead(World world)
{
    var walls = new List<WallBarrier>();
    world.FindComponents(walls);
    float z = world.FindComponent<PlayerMovement>()!.Transform.Position.Z;
    int score = Stack(world)!.score;
    return walls.Where(w => !w.isBroken && w.degree >= score && w.Transform.Position.Z < z)
        .MaxBy(w => w.Transform.Position.Z)?.Transform.Position.X ?? 0f;
}

// Opens the pause page as the back key does; the run stands still behind it.
static bool Paused(World world)
{
    world.FindComponent<PauseMenu>()?.Pause();
    return world.FindComponent<PauseMenu>() is { IsPaused: true };
}

static float Meter(World world) =>
    world.FindComponent<ReleaseOnEnter>() is { } release && AuthoredFields.Find(typeof(ReleaseOnEnter), "m_powerSlider")?.GetValue(release) is Orvel.Engine.UI.Slider meter
        ? meter.Value
        : 0f;

// A wall part-eaten while the player still pushes against it.
static bool BeingEaten(World world)
{
    var walls = new List<WallBarrier>();
    world.FindComponents(walls);
    var player = world.FindComponent<PlayerMovement>();
    if (player is null) return false;
    foreach (var wall in walls)
    {
        // Blend shape 0 of the face follows the share of bites taken.
        var face = (Orvel.Engine.Rendering.SkinnedMeshRenderer)AuthoredFields.Find(typeof(WallBarrier), "m_skinnedMR")!.GetValue(wall)!;
        if (!wall.isBroken && face.GetBlendShapeWeight(0) is > 30f and < 80f && MathF.Abs(wall.Transform.Position.Z - player.Transform.Position.Z) < 2f) return true;
    }
    return false;
}

// The window's input, for its size and the full-screen key, and then the script's, which sets the pointer and every key the game reads.
sealed class WindowAndScript(IInputSource window, ScriptedInput script) : IInputSource
{
    public void Poll(InputState input, Screen screen)
    {
        window.Poll(input, screen);
        script.Poll(input, screen);
    }
}
