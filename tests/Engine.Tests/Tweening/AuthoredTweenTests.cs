/*
 * Loads tween components from scene text and checks that the tweens they make follow it. The test
 * writes a scene into a content folder, opens a test world on it, starts the world so that the
 * tweens exist, and then steps frames to compare positions and scales with worked values.
 */
using System.Numerics;
using Orvel.Engine.Tests.Content;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class AuthoredTweenTests : IDisposable
{
    private readonly ContentFolder _folder = new("Main");
    /// <summary>
    /// Null until the test has written its scene, since the world is opened on the finished folder.
    /// Dispose closes the world before removing the folder under it.
    /// </summary>
    private TestWorld? _test;

    public void Dispose()
    {
        _test?.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Tween_components_are_set_from_scene_data_with_enums_by_name_and_make_their_tweens()
    {
        _folder.Scene("Main", """
            { "name": "Rail", "components": [ { "type": "TweenPath", "fields": {
                "m_Waypoints": [[0, 0, 0], [10, 0, 0], [10, 0, 10]], "m_PathKind": "CatmullRom",
                "m_Duration": 2, "m_Ease": "Linear", "m_Loops": -1, "m_LoopKind": "Yoyo", "m_AutoKill": false } } ] },
            { "name": "Coin", "components": [ { "type": "TweenAnimation", "fields": {
                "m_Kind": "Scale", "m_EndValue": [2, 2, 2], "m_Duration": 1, "m_Ease": "InQuad", "m_Id": "grow", "m_AutoPlay": false } } ] },
            """);
        _test = new TestWorld(_folder.Open());
        var world = _test.World;
        world.Start();
        // An empty log shows that the field and enum names in the scene were accepted without
        // complaint.
        Assert.Empty(_test.LogSink.Entries);

        var rail = world.ActiveScene.GetRoot(0).GetComponent<TweenPath>()!;
        var coin = world.ActiveScene.GetRoot(1).GetComponent<TweenAnimation>()!;
        Assert.Equal((PathKind.CatmullRom, LoopKind.Yoyo, -1), (rail.PathKind, rail.Tween.LoopKind, rail.Tween.Loops));
        Assert.Equal(("grow", Ease.InQuad, false), (coin.Tween.Id, coin.Tween.Ease, coin.Tween.IsPlaying));

        // One second of a two-second linear tween, so the rail stands at half of its path.
        world.Run(60, 1f / 60f);
        var halfway = rail.Path!.PointAt(0.5f);
        Assert.True(Vector3.Distance(halfway, rail.Transform.Position) < 1e-3f, $"{rail.Transform.Position}");
        // Play finds tweens by id and returns how many it started. The coin has waited until now
        // because its auto play is off.
        Assert.Equal(1, Tweens.Play("grow"));
        // Half a second of InQuad gives 0.5 squared, or 0.25, so the scale goes from 1 to 1.25 on
        // its way to 2.
        world.Run(30, 1f / 60f);
        Assert.Equal(1.25f, coin.Transform.LocalScale.X, 3);
    }
}
