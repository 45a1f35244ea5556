using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.GlobalMessagingSystem;

/// <summary>
/// Sends an <see cref="AuthoredMessage"/> of kind <c>m_Kind</c> through the <see cref="GlobalMessageSystem"/>.
/// Actions: 0 <see cref="QueueMessage"/> (delivered in a coming frame, within the system's budget),
/// 1 <see cref="TriggerMessage"/> (delivered now). A message nobody listens for is dropped, as the
/// system does.
/// </summary>
public class MessageSender : Behaviour, IMultipleEventHandler
{
    [Authored] protected string? m_Kind;

    private readonly OnDestroyCallbacks m_OnDestroy = new();
    // Messages carry nothing but their kind, so one is sent again and again.
    private AuthoredMessage? _message;

    public string? Kind => m_Kind;

    public void QueueMessage()
    {
        if (Message() is { } message) GlobalMessageSystem.Instance.QueueMessage(message);
    }

    public void TriggerMessage()
    {
        if (Message() is { } message) GlobalMessageSystem.Instance.TriggerMessage(message);
    }

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(QueueMessage));
        list.Add(new CustomAction(TriggerMessage));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    protected override void WhenCreated()
    {
        if (string.IsNullOrEmpty(m_Kind)) Log.Error($"The message sender {this} has no m_Kind, so it sends nothing.", this);
    }

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    private AuthoredMessage? Message() => string.IsNullOrEmpty(m_Kind) ? null : _message ??= new AuthoredMessage(m_Kind);
}
