using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;

namespace Orvel.Framework.Tests.Flow;

/// <summary>The timing sample, loaded from the samples folder and played headless through the pointer.</summary>
public sealed class TimingSampleTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_lifecycle_events_count_once_the_delays_and_timer_run_on_request_and_the_gate_opens_once_and_the_asset_event_is_heard_and_a_tapped_card_comes_to_the_front()
    {
        using var game = new TestGame(new TestGameOptions
        {
            ContentDirectory = RepoPaths.SamplesContent,
            Assemblies = [typeof(PageManager).Assembly],
            DataDirectory = _data.Root,
            RethrowHookExceptions = true,
        }).Start("TimingSample");
        string Text(string name) => game.Find<Label>(name).Text;

        game.Step(FramesPerSecond / 2);
        Assert.Equal("Awake: 1", Text("Awake count"));
        Assert.Equal("Start: 1", Text("Start count"));
        Assert.Equal("Ticks: 0", Text("Tick count"));
        game.Step(FramesPerSecond * 2); // 2.5 s: the first tick at 1 s, the next at 2 s
        Assert.Equal("Ticks: 2", Text("Tick count"));
        Assert.Equal("Awake: 1", Text("Awake count"));

        // The random delay ends somewhere between half a second and two seconds after the press.
        game.Tap(game.Find<Button>("Random delay"));
        game.Step(FramesPerSecond / 3);
        Assert.Equal("Delays ended: 0", Text("Random count"));
        game.StepUntil(() => Text("Random count") == "Delays ended: 1", 2 * FramesPerSecond, "The end of the random delay");

        // The timer's elapsed time reaches the label through the float resource, cut to two decimals.
        game.Tap(game.Find<Button>("Timer"));
        game.Step(FramesPerSecond * 3 / 2);
        Assert.InRange(float.Parse(Text("Elapsed"), System.Globalization.CultureInfo.InvariantCulture), 1.4f, 1.6f);
        game.Step(FramesPerSecond * 2);
        float end = float.Parse(Text("Elapsed"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(end, 2.9f, 3f);
        game.Step(FramesPerSecond);
        Assert.Equal(end, float.Parse(Text("Elapsed"), System.Globalization.CultureInfo.InvariantCulture)); // it has ended

        // The gift: the first claim shows "Claimed!", the later ones are refused.
        var claimed = game.Find<Label>("Claimed");
        Assert.False(claimed.SceneObject.ActiveInHierarchy);
        game.Tap(game.Find<Button>("Claim"));
        Assert.True(claimed.SceneObject.ActiveInHierarchy);
        game.Tap(game.Find<Button>("Claim"));
        game.Tap(game.Find<Button>("Claim"));
        Assert.Equal("Refused: 2", Text("Refused count"));

        // The asset event: raised by the button through the asset, heard by the scene's counter.
        game.Tap(game.Find<Button>("Signal"));
        game.Tap(game.Find<Button>("Signal"));
        Assert.Equal("Heard: 2", Text("Signal count"));

        // Draw order: card B lies over card A; a tap on the part of A that shows brings A to the front,
        // and a tap where they overlap then reaches A, not B.
        var cardA = game.Find<Button>("Card A").Transform;
        var cardB = game.Find<Button>("Card B").Transform;
        Assert.True(cardB.GetSiblingIndex() > cardA.GetSiblingIndex());
        var a = Canvas.ScreenRectOf(cardA);
        game.Tap(new Vector2(a.X + 20, a.Y + 20)); // its top left corner, clear of B
        Assert.True(cardA.GetSiblingIndex() > cardB.GetSiblingIndex());
        var b = Canvas.ScreenRectOf(cardB);
        game.Tap(new Vector2(b.X + 20, b.Y + 20)); // inside both: A is on top now
        Assert.True(cardA.GetSiblingIndex() > cardB.GetSiblingIndex());
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }
}
