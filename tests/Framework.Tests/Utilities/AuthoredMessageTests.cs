using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GlobalMessagingSystem;

namespace Orvel.Framework.Tests.Utilities;

/// <summary>Messages sent and heard by components, of kinds given in authored data.</summary>
public sealed class AuthoredMessageTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);
    private readonly GlobalMessageSystem _system = GlobalMessageSystem.Instance;

    public void Dispose() => _test.Dispose();

    private static MessageSender Sender(string? kind)
    {
        var obj = new SceneObject("Sender " + kind);
        obj.SetActive(false);
        var sender = obj.AddComponent<MessageSender>().Set("m_Kind", kind);
        obj.SetActive(true);
        return sender;
    }

    private static (MessageReceiver Receiver, List<string> Heard) Receiver(string? kind, List<string>? heard = null)
    {
        var obj = new SceneObject("Receiver " + kind);
        obj.SetActive(false);
        var receiver = obj.AddComponent<MessageReceiver>().Set("m_Kind", kind);
        heard ??= [];
        var list = heard;
        receiver.OnMessage.AddListener(() => list.Add(kind + " heard by " + obj.Name));
        obj.SetActive(true);
        return (receiver, heard);
    }

    [Fact]
    public void A_queued_message_is_heard_in_the_next_frame_by_every_receiver_of_its_kind_and_by_no_other()
    {
        var heard = new List<string>();
        Receiver("Coin", heard);
        Receiver("Coin", heard);
        Receiver("Gem", heard);
        var coin = Sender("Coin");

        coin.QueueMessage();
        coin.QueueMessage();
        Assert.Empty(heard);
        _test.World.Run(1);

        Assert.Equal(4, heard.Count);
        Assert.All(heard, line => Assert.StartsWith("Coin heard", line));

        heard.Clear();
        Sender("Gem").TriggerMessage();
        Assert.Equal(["Gem heard by Receiver Gem"], heard);
    }

    [Fact]
    public void A_disabled_or_destroyed_receiver_hears_nothing_and_leaves_no_handler_behind()
    {
        var (receiver, heard) = Receiver("Coin");
        var sender = Sender("Coin");

        receiver.Enabled = false;
        sender.TriggerMessage();
        Assert.Empty(heard);

        receiver.Enabled = true;
        sender.TriggerMessage();
        Assert.Single(heard);

        EngineObject.Destroy(receiver.SceneObject);
        sender.TriggerMessage();
        Assert.Single(heard);
        // Nobody listens for authored messages any more, yet the kind's list stays: the message is queued and heard by none.
        Assert.True(_system.QueueMessage(new AuthoredMessage("Coin")));
    }

    [Fact]
    public void A_receiver_that_disables_another_while_hearing_does_not_rob_a_third_of_the_message()
    {
        var heard = new List<string>();
        var (first, _) = Receiver("Coin", heard);
        var (second, _) = Receiver("Coin", heard);
        Receiver("Coin", heard);
        second.OnMessage.AddListener(() => first.Enabled = false);

        Sender("Coin").TriggerMessage();

        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void The_sender_publishes_its_two_actions_and_components_without_a_kind_say_so()
    {
        var actions = new List<BaseAction>();
        Sender("Coin").AddActions(new ActionList(actions));
        Assert.Equal(["QueueMessage", "TriggerMessage"], actions.Select(a => a.ActionName));

        var (_, heard) = Receiver(null);
        Sender(null).QueueMessage();
        _test.World.Run(1);

        Assert.Empty(heard);
        Assert.Equal(0, _system.QueuedCount);
        Assert.Equal(2, _test.Errors.Count);
        Assert.Contains("has no m_Kind, so it hears nothing", _test.Errors[0]);
        Assert.Contains("has no m_Kind, so it sends nothing", _test.Errors[1]);
    }
}
