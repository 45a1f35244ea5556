#:project ../app/Kestrip.App.csproj
// Takes the README's pictures of the game from the real window, each at a moment of a level the play
// bot plays (the window draws it, the bot's scripted pointer drives it, time steps 1/60 s a frame):
//   xvfb-run -a -n 157 -s "-screen 0 1280x720x24" dotnet run tools/Screenshots.cs -- docs [name ...]
// (a server number of its own: other runs of xvfb-run -a on the machine may take :99 and close it).
using Kestrip.App;
using Orvel.Host;
using Orvel.Engine;
using Orvel.Kestrip.Bot;

string folder = Path.GetFullPath(args.Length > 0 ? args[0] : "docs");
// Further arguments name the pictures to take; none takes them all.
var wanted = args.Skip(1).ToHashSet();
string content = Path.Combine(AppContext.BaseDirectory, "content");
Directory.CreateDirectory(folder);

int failures = 0;
failures += Shoot("level-start", level: 0, bot: false, (_, frames) => frames >= 40);
failures += Shoot("tall-stack", level: 4, bot: true, (w, _) => Stack(w) is { score: >= 30 } s && !s.HasEnded);
// Not for the README: the highest stack any level allows (every item of level 5 collected), to check that the camera keeps the rider and the track ahead in view.
failures += Shoot("highest-stack", level: 4, bot: true, (w, frames) =>
{
    if (frames == 1) Stack(w)!.DoScore(109);
    return frames > 240;
});
failures += Shoot("wall", level: 2, bot: true, (w, _) => Stack(w) is { score: >= 8 } && BeingEaten(w));
failures += Shoot("power-meter", level: 1, bot: true, (w, _) => w.FindComponent<ReleaseOnEnter>() is { Waiting: true } && Meter(w) > 0.3f);
failures += Shoot("win-panel", level: 0, bot: true, (w, _) => Stack(w) is { HasEnded: true, HasLost: false }, extraFrames: 150);
failures += Shoot("pause-page", level: 1, bot: true, (w, frames) => frames >= 300 && Paused(w), extraFrames: 40);
return failures;

// Plays from the start-up scene at the stored level until the moment comes (plus a few frames), then saves the picture.
int Shoot(string name, int level, bool bot, Func<World, int, bool> moment, int extraFrames = 0)
{
    if (wanted.Count > 0 && !wanted.Contains(name)) return 0;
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
        Frames = 60 * 120,
        RandomSeed = 3,
        Setup = world =>
        {
            world.InputSource = input;
            if (bot) player = new PlayBot(world, input);
        },
        StopWhen = world =>
        {
            if (world.FindComponent<StackMechanic>() is not null) frames++;
            if (after < 0 && frames > 0 && moment(world, frames)) after = 0;
            if (after >= 0) return after++ >= extraFrames;
            player?.BeforeFrame();
            return false;
        },
    });
    Directory.Delete(data, recursive: true);
    if (code != 0 || after < 0)
    {
        Console.Error.WriteLine($"{name}: the moment did not come (exit code {code}).");
        return 1;
    }
    return 0;
}

static StackMechanic? Stack(World world) => world.FindComponent<StackMechanic>();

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
