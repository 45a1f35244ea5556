using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.Paging;

/// <summary>Anything that can be switched as a page: a page component, or an asset that stands for one.</summary>
public interface IPage
{
    /// <summary>Raised when the page starts coming into view.</summary>
    CustomEvent OnSwitchInStart { get; }

    /// <summary>Raised when the page has arrived.</summary>
    CustomEvent OnSwitchInEnd { get; }

    /// <summary>Raised when the page starts leaving.</summary>
    CustomEvent OnSwitchOutStart { get; }

    /// <summary>Raised when the page has left.</summary>
    CustomEvent OnSwitchOutEnd { get; }

    /// <summary>Whether a switch may start now.</summary>
    bool IsSwitchAllowed { get; }

    /// <summary>Brings the page in with its animation.</summary>
    void SwitchIn();

    /// <summary>Brings the page in at once.</summary>
    void InstantSwitchIn();

    /// <summary>Takes the page out.</summary>
    void SwitchOut();

    /// <summary>The page component itself, or null.</summary>
    BasePage? GetPage();
}
