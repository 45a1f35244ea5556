namespace Orvel.Host;

/// <summary>The exit codes of every run the host makes.</summary>
public static class ExitCodes
{
    /// <summary>The run went as it should.</summary>
    public const int Done = 0;

    /// <summary>The run failed: content that cannot be used, an error logged, a replay that went another way, a file that cannot be read or written.</summary>
    public const int Failed = 1;

    /// <summary>The command line could not be taken, or no display can be opened for a window.</summary>
    public const int BadOptions = 2;
}
