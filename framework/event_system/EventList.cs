using System.Runtime.CompilerServices;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>An append-only view of a list of events that the caller owns; copies append to the same list.</summary>
public readonly struct EventList
{
    private readonly List<BaseEvent> m_List;
    private readonly List<string>? m_Names;

    public EventList(List<BaseEvent> list) : this(list, null)
    {
    }

    /// <summary>A view that also collects each event's published name into <paramref name="names"/>.</summary>
    public EventList(List<BaseEvent> list, List<string>? names)
    {
        m_List = list ?? throw new ArgumentNullException(nameof(list));
        m_Names = names;
    }

    /// <summary>
    /// Appends an event under its published name: by default the member it was read from as written
    /// (<c>OnClick</c>; a leading <c>m_</c> is dropped), or the name given.
    /// </summary>
    public void Add(BaseEvent eventReference, [CallerArgumentExpression(nameof(eventReference))] string name = "")
    {
        (m_List ?? throw new InvalidOperationException("This EventList was not made over a list.")).Add(eventReference);
        m_Names?.Add(PublishedNames.FromMember(name));
    }
}
