using Orvel.Engine;
using Orvel.Framework.GlobalMessagingSystem;

namespace Orvel.Framework.Tests.Utilities;

public sealed class GlobalMessageSystemTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);
    private readonly GlobalMessageSystem _system = GlobalMessageSystem.Instance;
    private readonly List<string> _seen = [];

    public void Dispose() => _test.Dispose();

    private sealed class Scored(int points) : BaseMessage
    {
        public int Points { get; } = points;
    }

    private sealed class Unheard : BaseMessage;

    private bool Count(BaseMessage message)
    {
        _seen.Add($"{message.name} {((Scored)message).Points}");
        return false;
    }

    [Fact]
    public void A_message_is_named_by_its_class_and_handlers_run_in_order_until_one_consumes_it()
    {
        var calls = new List<string>();
        Assert.True(_system.AttachListener<Scored>(m => { calls.Add("first"); return true; }));
        Assert.True(_system.AttachListener<Scored>(m => { calls.Add("second"); return false; }));

        _system.TriggerMessage(new Scored(1));
        _system.TriggerMessage(new Unheard());

        Assert.Equal("Scored", new Scored(0).name);
        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void The_same_handler_attaches_once_and_no_type_is_refused_with_the_message()
    {
        Assert.True(_system.AttachListener<Scored>(Count));
        Assert.False(_system.AttachListener<Scored>(Count));
        Assert.False(_system.AttachListener(null, Count));
        Assert.Contains("MessagingSystem: AttachListener failed due to no message type specified", _test.LogSink.Messages(LogLevel.Info));

        _system.TriggerMessage(new Scored(4));
        Assert.Equal(["Scored 4"], _seen);
    }

    [Fact]
    public void A_message_nobody_listens_for_is_not_queued()
    {
        _system.AttachListener<Scored>(Count);

        Assert.False(_system.QueueMessage(new Unheard()));
        Assert.True(_system.QueueMessage(new Scored(1)));
        Assert.Equal(1, _system.QueuedCount);
    }

    [Theory]
    [InlineData(0.05f, 0.02f, new[] { 3, 6, 9, 10 })]
    [InlineData(0.02f, 0.02f, new[] { 2, 4, 6, 8, 10 })]
    [InlineData(0.01f, 0.02f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(0.1f, 0.05f, new[] { 3, 6, 9, 10 })]
    [InlineData(0f, 0.02f, new[] { 10, 10, 10, 10 })]
    [InlineData(-1f, 0.02f, new[] { 10, 10, 10, 10 })]
    public void The_budget_counts_one_frame_time_per_delivered_message(float budget, float deltaTime, int[] deliveredAfterEachFrame)
    {
        _system.maxQueueProcessingTime = budget;
        _system.AttachListener<Scored>(Count);
        for (int i = 0; i < 10; i++) _system.QueueMessage(new Scored(i));

        foreach (int delivered in deliveredAfterEachFrame)
        {
            _test.World.Run(1, deltaTime);
            Assert.Equal(delivered, _seen.Count);
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Scored {i}"), _seen);
    }

    [Fact]
    public void A_message_queued_by_a_handler_is_delivered_in_the_same_frame_while_the_budget_allows()
    {
        _system.maxQueueProcessingTime = 0.05f;
        _system.AttachListener<Scored>(message =>
        {
            int points = ((Scored)message).Points;
            _seen.Add(points.ToString());
            if (points < 5) _system.QueueMessage(new Scored(points + 1));
            return false;
        });
        _system.QueueMessage(new Scored(0));

        _test.World.Run(1, 0.02f);
        Assert.Equal(["0", "1", "2"], _seen);
        _test.World.Run(1, 0.02f);
        Assert.Equal(["0", "1", "2", "3", "4", "5"], _seen);
    }

    [Fact]
    public void A_detached_handler_hears_no_more_and_one_that_detaches_itself_while_hearing_lets_the_next_hear_too()
    {
        MessageHandler once = null!;
        once = message => { _seen.Add("once"); _system.DetachListener<Scored>(once); return false; };
        _system.AttachListener<Scored>(once);
        _system.AttachListener<Scored>(Count);

        _system.TriggerMessage(new Scored(1));
        _system.TriggerMessage(new Scored(2));

        Assert.Equal(["once", "Scored 1", "Scored 2"], _seen);
        Assert.False(_system.DetachListener<Scored>(once));
        Assert.False(_system.DetachListener<Unheard>(Count));
        Assert.True(_system.DetachListener<Scored>(Count));
        _system.TriggerMessage(new Scored(3));
        Assert.Equal(3, _seen.Count);
    }
}
