using System.Numerics;
using Orvel.Engine;

namespace Orvel.Kestrip.Tests.Ending;

public sealed class UtilityTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DestroyAfter_removes_its_object_only_when_asked_to_run_on_start(bool runOnStart, bool destroyed)
    {
        var number = _game.Object("Number");
        GameWorld.Add<DestroyAfter>(number, ("m_Duration", 0.5f), ("m_runOnStart", runOnStart));
        number.SetActive(true);

        _game.Run(29);
        Assert.False(number.IsDestroyed);
        _game.Run(2);
        Assert.Equal(destroyed, number.IsDestroyed);
    }

    [Fact]
    public void Rotation_turns_by_its_angles_every_frame_in_its_own_space()
    {
        var spinner = _game.Object("Spinner");
        spinner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        GameWorld.Add<Rotation>(spinner, ("rotation", new Vector3(0f, 10f, 0f)));
        spinner.SetActive(true);

        _game.Run(3);

        var expected = Rotations.Euler(0f, 0f, 90f) * Rotations.Euler(0f, 30f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void The_first_MusicPlayer_survives_level_loads_and_later_copies_remove_themselves()
    {
        var first = _game.Object("Music");
        first.AddComponent<MusicPlayer>();
        first.SetActive(true);
        _game.Run(1);
        Assert.True(first.IsKeptAcrossSceneLoads);

        var copy = _game.Object("Music");
        copy.AddComponent<MusicPlayer>();
        copy.SetActive(true);
        _game.Run(1);

        Assert.True(copy.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_MusicPlayer_left_by_an_earlier_world_does_not_silence_a_new_one()
    {
        var old = _game.Object("Music");
        old.AddComponent<MusicPlayer>();
        old.SetActive(true);
        _game.Run(1);

        using var next = new GameWorld();
        var music = next.Object("Music");
        music.AddComponent<MusicPlayer>();
        music.SetActive(true);
        next.Run(1);

        Assert.False(music.IsDestroyed);
        Assert.True(music.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void FPSUtility_asks_the_host_for_its_frame_rate()
    {
        var fps = _game.Object("Fps");
        GameWorld.Add<FPSUtility>(fps, ("_targetFrameRate", 30));
        fps.SetActive(true);
        _game.Run(1);

        Assert.Equal(30, _game.World.Settings.TargetFrameRate);
    }

    [Fact]
    public void FPSUtility_without_a_rate_leaves_the_hosts_choice()
    {
        var fps = _game.Object("Fps");
        fps.AddComponent<FPSUtility>();
        fps.SetActive(true);
        _game.Run(1);

        Assert.Equal(0, _game.World.Settings.TargetFrameRate);
    }
}
