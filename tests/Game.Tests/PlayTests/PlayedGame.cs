using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Hosting;
using Orvel.Engine.UI;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>
/// The shipped game, headless, on a data folder, played through the pointer only: by the play bot,
/// or by a test that holds the pointer at a steering target and taps the panel's buttons.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    /// <summary>A level is played within this many frames (three minutes of game time).</summary>
    public const int LevelFrames = 60 * 180;

    public PlayedGame(string dataDirectory, int? storedLevel = null, float frameSeconds = 1f / 60f)
    {
        Game = ShippedGame.Create(dataDirectory, frameSeconds: frameSeconds);
        if (storedLevel is { } index) World.Preferences.SetInt(StoredKeys.LevelIndex, index);
        Bot = new PlayBot(World, Host.Input);
        Bot.LevelEnded += outcome => Outcome = outcome;
        Host.Start();
    }

    public TestGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public World World => Host.World;

    public PlayBot Bot { get; }

    /// <summary>The result of the level the bot saw end last.</summary>
    public LevelOutcome? Outcome { get; private set; }

    public StackMechanic Stack => World.FindComponent<StackMechanic>() ?? throw new InvalidOperationException("No level is loaded.");

    public PlayerMovement Movement => World.FindComponent<PlayerMovement>()!;

    public RigCamera FollowCamera => World.FindComponent<RigCamera>()!;

    public LevelEndingUI Panel => World.FindComponent<LevelEndingUI>()!;

    public Button NextButton => GameWorld.Read<Button>(Panel, "m_nextLevelButton");

    public Button RestartButton => GameWorld.Read<Button>(Panel, "m_restartLevelButton");

    public Label ResultText => GameWorld.Read<Label>(Panel, "m_text");

    public Label ScoreText => GameWorld.Read<Label>(Panel, "m_scoreText");

    public Label BestText => GameWorld.Read<Label>(Panel, "m_bestText");

    /// <summary>After a loss, the line saying what ended the run.</summary>
    public Label CauseText => GameWorld.Read<Label>(Panel, "m_causeText");

    /// <summary>What the panel hides when it shows: the meter's caption, the score over the rider, the pause button.</summary>
    public IEnumerable<SceneObject> HiddenUnderPanel => GameWorld.Read<Behaviour[]>(Panel, "m_hiddenWhenShown").Select(b => b.SceneObject);

    /// <summary>The level's number in the corner of the screen.</summary>
    public Label LevelText => GameWorld.Read<Label>(World.FindComponent<Orvel.Kestrip.LevelManaging.LevelNumberText>()!, "m_text");

    /// <summary>The level index in the preference store.</summary>
    public int StoredLevel => World.Preferences.GetInt(StoredKeys.LevelIndex, -1);

    /// <summary>Steps until <paramref name="level"/> is the active scene and its player is there.</summary>
    public void RunUntilLevel(string level) =>
        Assert.True(Host.StepUntil(() => World.ActiveScene.Name == level && World.FindComponent<StackMechanic>() is not null, 120),
            $"{level} was not loaded within 120 frames; the active scene is {World.ActiveScene}.");

    /// <summary>Lets the bot play until the level in play ends; returns how it ended.</summary>
    public LevelOutcome PlayLevel()
    {
        Outcome = null;
        for (int frame = 0; frame < LevelFrames && Outcome is null; frame++)
        {
            Bot.BeforeFrame();
            Host.Step();
        }
        return Outcome ?? throw new Xunit.Sdk.XunitException(
            $"{World.ActiveScene.Name} did not end within {LevelFrames} frames; the player is at {Movement.Transform.Position} with score {Stack.score}.");
    }

    /// <summary>Lets the bot answer the panel (the next level after a win, a restart after a loss) until <paramref name="level"/> is loaded.</summary>
    public void BotMovesOnTo(string level)
    {
        bool loaded = false;
        for (int frame = 0; frame < 240 && !loaded; frame++)
        {
            Bot.BeforeFrame();
            Host.Step();
            loaded = World.ActiveScene.Name == level && Bot.Playing;
        }
        Assert.True(loaded, $"{level} was not loaded after the panel was answered; the active scene is {World.ActiveScene}.");
    }

    /// <summary>Holds the pointer so that it names <paramref name="x"/> as the steering target, and runs until <paramref name="until"/> holds.</summary>
    public bool HoldAt(float x, Func<bool> until, int maxFrames = LevelFrames)
    {
        var fieldWidth = GameWorld.Read<Vector3>(Movement, "m_fieldSize").X;
        Host.Input.Press(PlayBot.PointerFor(World, fieldWidth, x));
        return Host.StepUntil(until, maxFrames);
    }

    /// <summary>Taps a control as a finger would: lift, press on its centre for a frame, lift.</summary>
    public void Tap(Behaviour control) => Game.Tap(control);

    public void Dispose() => Game.Dispose();
}
