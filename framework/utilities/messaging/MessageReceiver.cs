using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.GlobalMessagingSystem;

/// <summary>
/// Raises <see cref="OnMessage"/> for each <see cref="AuthoredMessage"/> of kind <c>m_Kind</c> that
/// the <see cref="GlobalMessageSystem"/> delivers while it is enabled; the message goes on to the
/// other listeners. Events: 0 <see cref="OnMessage"/>.
/// </summary>
public class MessageReceiver : Behaviour, IMultipleEvent
{
    [Authored] protected string? m_Kind;

    public readonly CustomEvent OnMessage = new();

    private MessageHandler? _handler;

    public string? Kind => m_Kind;

    public void AddEvents(EventList list) => list.Add(OnMessage);

    protected override void WhenCreated()
    {
        if (string.IsNullOrEmpty(m_Kind)) Log.Error($"The message receiver {this} has no m_Kind, so it hears nothing.", this);
    }

    // Listening only while enabled: the message system outlives scenes, and must not keep receivers that are gone.
    protected override void WhenEnabled()
    {
        if (string.IsNullOrEmpty(m_Kind)) return;
        GlobalMessageSystem.Instance.AttachListener<AuthoredMessage>(_handler ??= Receive);
    }

    protected override void WhenDisabled()
    {
        if (_handler is not null && GlobalMessageSystem.IsAlive) GlobalMessageSystem.Instance.DetachListener<AuthoredMessage>(_handler);
    }

    private bool Receive(BaseMessage message)
    {
        if (((AuthoredMessage)message).Kind == m_Kind) OnMessage.Invoke();
        return false;
    }
}
