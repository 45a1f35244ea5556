using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Kestrip.Bench;

/// <summary>
/// Switching a scene object off and on and re-parenting it there and back, in a scene with as many
/// roots as a busy level has. The object carries a behaviour with enable and disable hooks, one with a
/// per-frame hook, an idle one, and three children with a component each: what a pooled item looks
/// like. None of it should allocate.
/// </summary>
[MemoryDiagnoser]
public class ActivationBenchmarks
{
    public sealed class Hooked : Behaviour
    {
        public int Calls;

        protected internal override void WhenEnabled() => Calls++;

        protected internal override void WhenDisabled() => Calls++;
    }

    public sealed class Ticking : Behaviour
    {
        protected internal override void EachFrame() { }
    }

    public sealed class Idle : Behaviour;

    private const int OtherRoots = 40;

    private World _world = null!;
    private SceneObject _item = null!;
    private Transform _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [] });
        for (int i = 0; i < OtherRoots; i++) new SceneObject($"Root {i}").Transform.Position = new Vector3(i, 0, 0);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(0, 2, 5);
        holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        _holder = holder.Transform;

        _item = new SceneObject("Item");
        _item.Transform.Position = new Vector3(1, 0, 3);
        _item.AddComponent<Hooked>();
        _item.AddComponent<Ticking>();
        _item.AddComponent<Idle>();
        for (int i = 0; i < 3; i++) new SceneObject($"Part {i}", _item.Transform).AddComponent<Idle>();
        _world.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>The object and its three children switched off and on again.</summary>
    [Benchmark]
    public void SetActiveOffAndOn()
    {
        _item.SetActive(false);
        _item.SetActive(true);
    }

    /// <summary>Put under a moved and turned parent and back to the scene root, staying where it is in the world.</summary>
    [Benchmark]
    public void SetParentThereAndBackKeepingWorldPosition()
    {
        _item.Transform.SetParent(_holder, keepWorldPosition: true);
        _item.Transform.SetParent(null, keepWorldPosition: true);
    }

    /// <summary>The same, keeping the local values (the object moves with the parent).</summary>
    [Benchmark]
    public void SetParentThereAndBackKeepingLocalValues()
    {
        _item.Transform.SetParent(_holder, keepWorldPosition: false);
        _item.Transform.SetParent(null, keepWorldPosition: false);
    }
}
