using Orvel.Engine;
using Orvel.Framework.Singletons;

namespace Orvel.Framework.GlobalMessagingSystem;

/// <summary>
/// Messages by class name to whoever listens for that name: triggered at once, or queued and
/// delivered in order over the coming frames. The queue's budget, <see cref="maxQueueProcessingTime"/>,
/// counts one frame time per delivered message (about budget / frame time + 1 messages a frame); 0 or
/// less delivers the whole queue each frame. Handlers stay attached until they are detached, which
/// components that come and go do, since the system outlives scenes.
/// </summary>
public sealed class GlobalMessageSystem : ComponentSingleton<GlobalMessageSystem>
{
    [Authored] public float maxQueueProcessingTime;

    private readonly Dictionary<string, List<MessageHandler>> m_Listeners = [];
    private readonly Queue<BaseMessage> m_MessageQueue = new();

    /// <summary>How many queued messages wait for a later frame.</summary>
    public int QueuedCount => m_MessageQueue.Count;

    /// <summary>Attaches <paramref name="handler"/> to messages of class <typeparamref name="T"/>; false when it is attached already.</summary>
    public bool AttachListener<T>(MessageHandler handler) where T : BaseMessage => AttachListener(typeof(T), handler);

    /// <summary>Attaches <paramref name="handler"/> to messages of <paramref name="messageType"/>; false when no type is given or it is attached already.</summary>
    public bool AttachListener(Type? messageType, MessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (messageType is null)
        {
            Log.Info("MessagingSystem: AttachListener failed due to no message type specified", this);
            return false;
        }
        if (!m_Listeners.TryGetValue(messageType.Name, out var handlers))
            m_Listeners.Add(messageType.Name, handlers = []);
        if (handlers.Contains(handler)) return false;
        handlers.Add(handler);
        return true;
    }

    /// <summary>Detaches <paramref name="handler"/> from messages of class <typeparamref name="T"/>; false when it was not attached.</summary>
    public bool DetachListener<T>(MessageHandler handler) where T : BaseMessage => DetachListener(typeof(T), handler);

    /// <summary>
    /// Detaches <paramref name="handler"/> from messages of <paramref name="messageType"/>; false when it
    /// was not attached. The name's list stays, so the messages are still queued for the others.
    /// </summary>
    public bool DetachListener(Type? messageType, MessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return messageType is not null && m_Listeners.TryGetValue(messageType.Name, out var handlers) && handlers.Remove(handler);
    }

    /// <summary>Queues <paramref name="msg"/> for delivery in a coming frame; a message nobody listens for is dropped (false).</summary>
    public bool QueueMessage(BaseMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!m_Listeners.ContainsKey(msg.name)) return false;
        m_MessageQueue.Enqueue(msg);
        return true;
    }

    /// <summary>Delivers <paramref name="msg"/> now, to the handlers in the order they were attached, until one consumes it.</summary>
    public void TriggerMessage(BaseMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!m_Listeners.TryGetValue(msg.name, out var handlers)) return;
        // By index: a handler may attach another handler for the same message, which then hears it too.
        for (int i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler(msg)) return;
            // It detached itself or one before it: the rest moved down by one, and the next one is here.
            if (i < handlers.Count && handlers[i] != handler) i--;
        }
    }

    protected override void EachFrame()
    {
        float budget = maxQueueProcessingTime, spent = 0f, deltaTime = Time.DeltaTime;
        while (m_MessageQueue.Count > 0)
        {
            if (budget > 0f && spent > budget) return;
            TriggerMessage(m_MessageQueue.Dequeue());
            if (budget > 0f) spent += deltaTime;
        }
    }
}
