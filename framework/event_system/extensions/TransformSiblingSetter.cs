using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework;

/// <summary>Moves its transform among its siblings (draw order in a user interface) when its action runs.</summary>
public class TransformSiblingSetter : ActionOwner
{
    public enum Sibling
    {
        NoChange = 0,
        First = 1,
        Last = 2,
        Custom = 3,
    }

    [Authored] private Sibling m_Sibling = Sibling.NoChange;

    /// <summary>The place for <see cref="Sibling.Custom"/>.</summary>
    [Authored] private int m_SiblingIndex = 0;

    private void SetSibling()
    {
        switch (m_Sibling)
        {
            case Sibling.First: Transform.SetAsFirstSibling(); break;
            case Sibling.Last: Transform.SetAsLastSibling(); break;
            case Sibling.Custom: Transform.SetSiblingIndex(m_SiblingIndex); break;
        }
    }

    public override void AddActions(ActionList list) => list.Add(new CustomAction(SetSibling));
}
