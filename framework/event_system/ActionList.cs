namespace Orvel.Framework.GenericEventSystem;

/// <summary>An append-only view of a list of actions that the caller owns; copies append to the same list.</summary>
public readonly struct ActionList
{
    private readonly List<BaseAction> m_List;
    private readonly List<string>? m_Names;

    public ActionList(List<BaseAction> list) : this(list, null)
    {
    }

    /// <summary>A view that also collects each action's published name into <paramref name="names"/>.</summary>
    public ActionList(List<BaseAction> list, List<string>? names)
    {
        m_List = list ?? throw new ArgumentNullException(nameof(list));
        m_Names = names;
    }

    /// <summary>Appends an action under its published name: by default the name of the method it calls (<c>Restart</c>), or the name given.</summary>
    public void Add(BaseAction actionReference, string? name = null)
    {
        (m_List ?? throw new InvalidOperationException("This ActionList was not made over a list.")).Add(actionReference);
        m_Names?.Add(name ?? actionReference.ActionName);
    }
}
