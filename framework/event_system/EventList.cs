namespace Orvel.Framework.GenericEventSystem;

/// <summary>An append-only view of a list of events that the caller owns; copies append to the same list.</summary>
public readonly struct EventList
{
    private readonly List<BaseEvent> m_List;

    public EventList(List<BaseEvent> list)
    {
        m_List = list ?? throw new ArgumentNullException(nameof(list));
    }

    public void Add(BaseEvent eventReference) =>
        (m_List ?? throw new InvalidOperationException("This EventList was not made over a list.")).Add(eventReference);
}
