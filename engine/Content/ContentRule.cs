namespace Orvel.Engine;

/// <summary>
/// A rule of the content check, which a layer registers beside the types it checks with
/// <see cref="ContentRuleAttribute"/> on its assembly. The check reads every file of a content folder
/// once, without running it, and shows each rule every component of every scene and template file
/// (made stored: no hook runs) and every data asset (made, not enabled). A rule gathers what it finds
/// in its own <see cref="ContentFindings"/>, which the check prints together under the rule's summary.
/// A check that belongs to one asset type is better written on the type itself: <see cref="ISelfCheckingAsset"/>.
/// </summary>
public abstract class ContentRule
{
    /// <summary>Looks at one component of an object read from <paramref name="file"/>; <paramref name="objectPath"/> names the object by the names from its root down.</summary>
    public virtual void CheckComponent(Component component, string file, string objectPath, ContentFindings findings) { }

    /// <summary>Looks at a data asset read from <paramref name="file"/>.</summary>
    public virtual void CheckAsset(DataAsset asset, string file, ContentFindings findings) { }

    /// <summary>The line printed under the rule's findings, once every file has been read.</summary>
    public abstract string Summary(ContentFindings findings, ContentCheckReport report);
}
