namespace Kestrip.Fuzz;

/// <summary>One reader under test: it runs an input and lets out only what the reader must never let out.</summary>
internal interface IFuzzTarget : IDisposable
{
    /// <summary>The corpus folder's name under fuzz/corpus/, and the target's name on the command line.</summary>
    string Name { get; }

    /// <summary>Pieces of the format the mutator inserts (JSON tokens, chunk names).</summary>
    IReadOnlyList<byte[]> Tokens { get; }

    /// <summary>
    /// Runs one input read from the corpus file <paramref name="corpusName"/> (whose name may say how
    /// to use it). Returns true when the reader refused the input with its own error, false when it took
    /// it; any exception that leaves is a finding.
    /// </summary>
    bool Run(byte[] input, string corpusName);
}
