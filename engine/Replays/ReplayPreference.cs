namespace Orvel.Engine.Replays;

/// <summary>A stored value a run started with: the preference store's key and an int, a float or a string.</summary>
public readonly record struct ReplayPreference(string Key, object Value);
