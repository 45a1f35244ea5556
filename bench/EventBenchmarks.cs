using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Orvel.Framework.GenericEventSystem;

namespace Kestrip.Bench;

/// <summary>
/// Raising a <see cref="CustomEvent{T}"/> against the plain C# ways of calling the same listeners:
/// a multicast delegate and a loop over a list of delegates. Every case should allocate nothing. The ratios
/// are to the multicast delegate with the same number of listeners; with one listener the multicast call
/// is inlined by the JIT, so there the list loop is the fair reference (read CustomEvent_1 / ListOfAction_1).
/// Run: dotnet run -c Release --project bench -- --filter '*EventBenchmarks*' --job short
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EventBenchmarks
{
    private readonly Listeners _listeners = new();
    private CustomEvent<int> _eventOne = null!;
    private CustomEvent<int> _eventFour = null!;
    private Action<int> _multicastOne = null!;
    private Action<int> _multicastFour = null!;
    private List<Action<int>> _listOne = null!;
    private List<Action<int>> _listFour = null!;
    private CustomEvent<int> _eventConverters = null!;
    private CustomEvent<int, float, long, double, string, object> _eventSix = null!;

    [GlobalSetup]
    public void Setup()
    {
        Action<int>[] four = [_listeners.A, _listeners.B, _listeners.C, _listeners.D];
        _eventOne = new CustomEvent<int>();
        _eventOne.AddListener(four[0]);
        _eventFour = new CustomEvent<int>();
        foreach (var listener in four) _eventFour.AddListener(listener);
        _multicastOne = four[0];
        _multicastFour = (Action<int>)Delegate.Combine(four)!;
        _listOne = [four[0]];
        _listFour = [.. four];

        _eventConverters = new CustomEvent<int>();
        _eventConverters.AddListener(new CustomAction(_listeners.None));
        _eventConverters.AddListener(new CustomAction(_listeners.None));
        _eventConverters.AddListener(new CustomAction(_listeners.None));
        _eventConverters.AddListener(new CustomAction(_listeners.None));

        _eventSix = new CustomEvent<int, float, long, double, string, object>();
        for (int i = 0; i < 4; i++) _eventSix.AddListener(_listeners.Six);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("1 listener")]
    public void Multicast_1() => _multicastOne(1);

    [Benchmark, BenchmarkCategory("1 listener")]
    public void CustomEvent_1() => _eventOne.Invoke(1);

    [Benchmark, BenchmarkCategory("1 listener")]
    public void ListOfAction_1() => InvokeAll(_listOne, 1);

    [Benchmark(Baseline = true), BenchmarkCategory("4 listeners")]
    public void Multicast_4() => _multicastFour(1);

    [Benchmark, BenchmarkCategory("4 listeners")]
    public void CustomEvent_4() => _eventFour.Invoke(1);

    [Benchmark, BenchmarkCategory("4 listeners")]
    public void ListOfAction_4() => InvokeAll(_listFour, 1);

    [Benchmark, BenchmarkCategory("4 listeners")]
    public void CustomEvent_4_ZeroArgActionsThroughConverters() => _eventConverters.Invoke(1);

    [Benchmark, BenchmarkCategory("4 listeners")]
    public void CustomEvent_4_SixArgs() => _eventSix.Invoke(1, 2f, 3L, 4d, "five", _listeners);

    private static void InvokeAll(List<Action<int>> listeners, int value)
    {
        for (int i = listeners.Count - 1; i >= 0; i--) listeners[i](value);
    }

    private sealed class Listeners
    {
        public int Sum;

        public void A(int value) => Sum += value;
        public void B(int value) => Sum += value;
        public void C(int value) => Sum += value;
        public void D(int value) => Sum += value;
        public void None() => Sum++;
        public void Six(int a, float b, long c, double d, string e, object f) => Sum += a;
    }
}
