namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>Where a resource's value starts; only an option of <see cref="ResourceInitializeOptions"/>, never stored.</summary>
public enum CurrentValueStart
{
    InitialValue = 0,
    CurrentValue = 1,
    SavedValue = 2,
}
