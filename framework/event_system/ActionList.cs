namespace Orvel.Framework.GenericEventSystem;

/// <summary>An append-only view of a list of actions that the caller owns; copies append to the same list.</summary>
public readonly struct ActionList
{
    private readonly List<BaseAction> m_List;

    public ActionList(List<BaseAction> list)
    {
        m_List = list ?? throw new ArgumentNullException(nameof(list));
    }

    public void Add(BaseAction actionReference) =>
        (m_List ?? throw new InvalidOperationException("This ActionList was not made over a list.")).Add(actionReference);
}
