namespace Orvel.Host;

/// <summary>
/// A command-line option a game adds to the host's: its name ("--name"), the name of its value when
/// it takes one (a flag takes none), and its line in <c>--help</c>.
/// </summary>
public sealed record GameOption(string Name, string? Value, string Help);
