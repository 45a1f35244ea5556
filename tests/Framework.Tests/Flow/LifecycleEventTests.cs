using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Tests.Flow;

public sealed class LifecycleEventTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Awake_start_and_update_events_come_at_creation_before_the_first_frame_and_every_frame()
    {
        var heard = new Heard();
        var holder = new SceneObject("Events");
        holder.SetActive(false);
        heard.On(holder.AddComponent<AwakeEvent>().OnAwake, "awake")
            .On(holder.AddComponent<StartEvent>().OnStart, "start")
            .On(holder.AddComponent<UpdateEvent>().OnUpdate, "update");
        holder.SetActive(true);
        Assert.Equal(["awake"], heard.Names);
        _test.World.Run(2);
        Assert.Equal(["awake", "start", "update", "update"], heard.Names);
    }

    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    public void The_2D_collision_event_is_raised_only_when_every_condition_holds(bool[] conditions, bool raised)
    {
        var flags = conditions.Select(value => new SceneObject("Flag").AddComponent<Flag>().Also(f => f.Value = value)).Cast<EngineObject?>().ToList();
        flags.Insert(0, null); // empty entries are skipped
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var ball = new SceneObject("Ball");
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<CircleCollider2D>();
        ball.AddComponent<RigidBody2D>();
        var onEnter = ball.AddComponent<EnterCollision2DEvent>().Set("m_Conditions", flags.ToArray());
        ball.SetActive(true);
        var others = new List<string>();
        onEnter.OnEnter.AddListener(collision => others.Add(collision.SceneObject.Name));

        _test.World.Run(120, 1f / 50f);

        Assert.Equal(raised ? ["Ground"] : [], others);
    }

    [Fact]
    public void Event_assets_raise_by_action_and_tell_their_registrations_when_they_go_away()
    {
        var shared = DataAsset.Create<AssetEvent>("Shared");
        var flag = DataAsset.Create<BoolEvent>("Flag");
        var values = new List<bool>();
        flag.m_Event.AddListener(values.Add);
        var actions = new List<BaseAction>();
        flag.AddActions(new ActionList(actions));
        Assert.Throws<ActionNotSupportedException>(() => shared.Event.AddListener(actions[0])); // RaiseEvent(bool) needs a bool
        var bySignal = new CustomEvent<bool>();
        bySignal.AddListener(actions[0]);
        bySignal.Invoke(true);
        Assert.Equal([true], values);
        var raises = new List<BaseAction>();
        shared.AddActions(new ActionList(raises));
        int heard = 0;
        shared.Event.AddListener(() => heard++);
        ((CustomAction)Assert.Single(raises)).Action!();
        Assert.Equal(1, heard);

        int told = 0;
        shared.AddOnDestroy(_ => told++);
        flag.AddOnDestroy(_ => told += 10);
        EngineObject.Destroy(shared);
        EngineObject.Destroy(flag);
        Assert.Equal(1 + 20, told); // the bool event also tells when it is destroyed, after its unload
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_event_asset_marked_never_unload_stays_loaded_with_its_listeners(bool neverUnload)
    {
        using var content = new ContentFolder()
            .Asset("Events/Shared", $$"""{ "type": "AssetEvent", "fields": { "m_NeverUnload": {{(neverUnload ? "true" : "false")}} } }""");
        using var test = content.Start();
        var resources = test.World.Resources;
        var shared = resources.Load<AssetEvent>("Events/Shared")!;
        int told = 0;
        shared.AddOnDestroy(_ => told++);

        Assert.Equal(neverUnload, resources.IsKeptLoaded(shared));
        Assert.Equal(!neverUnload, resources.Unload(shared));
        Assert.Equal(neverUnload ? 0 : 1, told); // unloading disables it, which tells its registrations
    }
}
