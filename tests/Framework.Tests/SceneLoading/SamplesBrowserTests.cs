using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI.Paging;

namespace Orvel.Framework.Tests.SceneLoading;

/// <summary>The samples' list, the first scene of the samples folder, played headless through the pointer and keys.</summary>
public sealed class SamplesBrowserTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Each_button_opens_its_sample_and_escape_comes_back_to_the_list()
    {
        using var game = new TestGame(new TestGameOptions
        {
            ContentDirectory = RepoPaths.SamplesContent,
            Assemblies = [typeof(PageManager).Assembly],
            DataDirectory = _data.Root,
        });
        game.Start();
        game.Step(2);
        Assert.Equal("SamplesBrowser", game.World.ActiveScene.Name);

        // The button objects are named after the samples' titles; each opens the scene its label names.
        string[][] samples = [["Event wiring", "EventWiringSample"], ["Menu", "MenuSample"], ["Scroller", "ScrollerSample"],
            ["Spawning", "SpawnSample"], ["Flow", "FlowSample"], ["Timing", "TimingSample"]];
        foreach (var sample in samples)
        {
            var button = game.Find<Button>(sample[0]);
            Assert.Contains(sample[1], button.SceneObject.GetComponentInChildren<Label>()!.Text);
            game.Tap(button);
            game.Step(5);
            Assert.Equal(sample[1], game.World.ActiveScene.Name);
            // Every sample says on screen what it wires and in which rows of which file.
            Assert.Contains($"scenes/{sample[1]}.scene.json", game.Find<Label>("Info").Text);

            game.TapKey(Key.Escape);
            game.Step(2);
            Assert.Equal("SamplesBrowser", game.World.ActiveScene.Name);
        }
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }
}
