namespace Orvel.Framework.UI.Paging;

/// <summary>Which switches a page manager keeps on its tracked stack.</summary>
public enum PageTrackingMode
{
    /// <summary>Every switch pushes the page it goes to.</summary>
    AllSwitchings = 0,

    /// <summary>While the stack holds at most one page, going down to a child page replaces that entry.</summary>
    IndirectPagesSwitching = 1,
}
