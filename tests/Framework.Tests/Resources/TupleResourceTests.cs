using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Resources;

/// <summary>The tuple resources, one per arity of the family: the values are held in memory, and storing does nothing.</summary>
public static class TupleResources
{
    public sealed class Of2 : ValueResource<int, int>
    {
        private (int, int) m_Held;
        public override void GetValue(out int value1, out int value2) => (value1, value2) = m_Held;
        protected override void SetValueInternal(int value1, int value2) => m_Held = (value1, value2);
        public override void Initialize() { }
        public override void Save() { }
        public override void Load() { }
    }

    public sealed class Of3 : ValueResource<int, int, int>
    {
        private (int, int, int) m_Held;
        public override void GetValue(out int value1, out int value2, out int value3) => (value1, value2, value3) = m_Held;
        protected override void SetValueInternal(int value1, int value2, int value3) => m_Held = (value1, value2, value3);
        public override void Initialize() { }
        public override void Save() { }
        public override void Load() { }
    }

    public sealed class Of4 : ValueResource<int, int, int, int>
    {
        private (int, int, int, int) m_Held;
        public override void GetValue(out int value1, out int value2, out int value3, out int value4) => (value1, value2, value3, value4) = m_Held;
        protected override void SetValueInternal(int value1, int value2, int value3, int value4) => m_Held = (value1, value2, value3, value4);
        public override void Initialize() { }
        public override void Save() { }
        public override void Load() { }
    }

    public sealed class Of5 : ValueResource<int, int, int, int, int>
    {
        private (int, int, int, int, int) m_Held;
        public override void GetValue(out int value1, out int value2, out int value3, out int value4, out int value5) =>
            (value1, value2, value3, value4, value5) = m_Held;
        protected override void SetValueInternal(int value1, int value2, int value3, int value4, int value5) =>
            m_Held = (value1, value2, value3, value4, value5);
        public override void Initialize() { }
        public override void Save() { }
        public override void Load() { }
    }

    public sealed class Of6 : ValueResource<int, int, int, int, int, int>
    {
        private (int, int, int, int, int, int) m_Held;
        public override void GetValue(out int value1, out int value2, out int value3, out int value4, out int value5, out int value6) =>
            (value1, value2, value3, value4, value5, value6) = m_Held;
        protected override void SetValueInternal(int value1, int value2, int value3, int value4, int value5, int value6) =>
            m_Held = (value1, value2, value3, value4, value5, value6);
        public override void Initialize() { }
        public override void Save() { }
        public override void Load() { }
    }
}

public sealed class TupleResourceTests
{
    [Theory]
    [InlineData(typeof(TupleResources.Of2), 2)]
    [InlineData(typeof(TupleResources.Of3), 3)]
    [InlineData(typeof(TupleResources.Of4), 4)]
    [InlineData(typeof(TupleResources.Of5), 5)]
    [InlineData(typeof(TupleResources.Of6), 6)]
    public void Every_tuple_arity_publishes_Save_Load_SetValue_and_its_change_event_and_passes_the_values_on_in_order(Type type, int arity)
    {
        using var test = new TestWorld();
        var first = (BaseResource)DataAsset.Create(type);
        var second = (BaseResource)DataAsset.Create(type);
        var third = (BaseResource)DataAsset.Create(type);

        var actions = new List<BaseAction>();
        first.AddActions(new ActionList(actions));
        Assert.Equal(["Save", "Load", "SetValue"], actions.Select(a => a.ActionName));
        Assert.Equal(Enumerable.Repeat(typeof(int), arity), actions[2].ArgTypes!);
        var events = new List<BaseEvent>();
        ((IMultipleEvent)first).AddEvents(new EventList(events));
        Assert.Same(type.GetField("OnChangeValue")!.GetValue(first), Assert.Single(events));

        // The change event of each drives SetValue of the next, so a value out of place anywhere shows at the end.
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(second, 2, first, 0), new RegisterData(third, 2, second, 0));
        object[] values = [.. Enumerable.Range(1, arity).Cast<object>()];
        type.GetMethod("SetValue")!.Invoke(first, values);

        foreach (var resource in new[] { first, second, third })
        {
            var read = new object?[arity];
            type.GetMethod("GetValue")!.Invoke(resource, read);
            Assert.Equal(values, read);
        }
    }
}
