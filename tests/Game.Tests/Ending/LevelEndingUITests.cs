using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.UI;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.SceneLoading;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.Tests.Ending;

public sealed class LevelEndingUITests : IDisposable
{
    private readonly GameWorld _game;
    private readonly LevelManager _levels;
    private readonly IntResource _levelIndex;
    private LevelEndingUI _panel = null!;
    private Button _next = null!, _restart = null!;
    private Image _base = null!;
    private Label _text = null!;
    private int _builds;

    public LevelEndingUITests()
    {
        _game = new GameWorld(content: new SceneList(("Level1", BuildLevel), ("Level2", BuildLevel)));
        _levelIndex = DataAsset.Create<IntResource>("LevelIndex");
        _levelIndex.SetValue(0);
        var first = DataAsset.Create<SceneReference>("Level1");
        GameWorld.Author(first, "m_BuildIndex", 0);
        var second = DataAsset.Create<SceneReference>("Level2");
        GameWorld.Author(second, "m_BuildIndex", 1);
        _levels = DataAsset.Create<LevelManager>("LevelManager");
        GameWorld.Author(_levels, "m_LevelIndex", _levelIndex);
        GameWorld.Author(_levels, "m_Levels", new[] { first, second });
        _game.World.Start();
        _game.Run(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_panel_starts_hidden_and_transparent()
    {
        Assert.False(_base.SceneObject.ActiveSelf);
        Assert.Equal(Color.Clear, _base.Color);
    }

    [Fact]
    public void A_win_fades_the_panel_in_with_a_green_result_and_both_buttons_work()
    {
        _panel.Win();

        Assert.True(_base.SceneObject.ActiveSelf);
        Assert.Equal("You Win", _text.Text);
        Assert.Equal(Color.Green, _text.Color);
        _game.Run(60);
        Assert.InRange(_base.Color.A, 0.2f, 0.49f);
        _game.Run(61);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), _base.Color);
        Assert.True(_next.IsInteractable() && _restart.IsInteractable());

        _next.Click();
        Assert.Equal(1, _levelIndex.GetValue());
        Assert.True(_game.World.RunUntil(() => _game.World.ActiveScene.BuildIndex == 1, 30));
    }

    [Fact]
    public void A_loss_shows_a_red_result_and_only_the_restart_button_works()
    {
        _panel.Lose();
        _next.Click();
        _game.Run(5);

        Assert.Equal("You Lose", _text.Text);
        Assert.Equal(Color.Red, _text.Color);
        Assert.Equal(0, _levelIndex.GetValue());
        Assert.Equal(1, _builds);

        _restart.Click();
        _game.Run(1);
        Assert.Equal(2, _builds);
        Assert.Equal(0, _game.World.ActiveScene.BuildIndex);
        Assert.Equal(0, _levelIndex.GetValue());
    }

    [Fact]
    public void Disabling_and_enabling_the_panel_keeps_one_handler_per_button()
    {
        _panel.Enabled = false;
        _panel.Enabled = true;
        _panel.Enabled = false;
        _panel.Enabled = true;
        _panel.Win();

        _next.Click();

        Assert.Equal(1, _levelIndex.GetValue()); // twice would have wrapped back to 0
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_click_of_the_panel_counts(bool nextFirst)
    {
        _panel.Win();

        (nextFirst ? _next : _restart).Click();
        _next.Click();
        _restart.Click();
        _game.Run(5);

        Assert.Equal(nextFirst ? 1 : 0, _levelIndex.GetValue()); // a second Next would have wrapped back to 0
        Assert.Equal(2, _builds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_plays_its_own_sound(bool win)
    {
        var winSound = SoundPlayer("WinSound");
        var loseSound = SoundPlayer("LoseSound");
        GameWorld.Author(_panel, "m_winSound", winSound);
        GameWorld.Author(_panel, "m_loseSound", loseSound);

        if (win) _panel.Win();
        else _panel.Lose();

        Assert.Equal(win, winSound._source.IsPlaying);
        Assert.Equal(!win, loseSound._source.IsPlaying);
    }

    private AudioPlayer SoundPlayer(string name)
    {
        var obj = _game.Object(name);
        obj.AddComponent<AudioSource>();
        var player = GameWorld.Add<AudioPlayer>(obj, ("_clips", new[] { AudioClip.Tone(name, 440f, 0.5f) }));
        obj.SetActive(true);
        return player;
    }

    private void BuildLevel()
    {
        _builds++;
        var canvas = _game.Object("Canvas");
        canvas.AddComponent<Canvas>();
        _base = GameWorld.Add<Image>(_game.Object("PanelBase", canvas));
        _next = GameWorld.Add<Button>(_game.Object("Next", _base.SceneObject));
        _restart = GameWorld.Add<Button>(_game.Object("Restart", _base.SceneObject));
        _text = GameWorld.Add<Label>(_game.Object("Result", _base.SceneObject));
        _panel = GameWorld.Add<LevelEndingUI>(canvas,
            ("m_levelManager", _levels), ("m_nextLevelButton", _next), ("m_restartLevelButton", _restart),
            ("m_panelBase", _base), ("m_text", _text));
        foreach (var obj in new[] { _next.SceneObject, _restart.SceneObject, _text.SceneObject, _base.SceneObject, canvas })
            obj.SetActive(true);
    }
}
