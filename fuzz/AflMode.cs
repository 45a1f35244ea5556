namespace Kestrip.Fuzz;

/// <summary>
/// Runs one target under afl-fuzz, which drives the inputs by the coverage of the engine's readers
/// (the engine assembly instrumented with the sharpfuzz tool): the reader's own refusals are normal
/// ends, anything that escapes is a crash to AFL, and so is a stack overflow that ends the process.
/// </summary>
internal static class AflMode
{
    /// <summary>The target is made with the first input: instrumented code may only run once the fuzzer's trace is set up.</summary>
    public static void Run(Func<IFuzzTarget> make, string corpusName)
    {
        IFuzzTarget? target = null;
        try
        {
            SharpFuzz.Fuzzer.Run(stream =>
            {
                target ??= make();
                using var buffer = new MemoryStream();
                stream.CopyTo(buffer);
                target.Run(buffer.ToArray(), corpusName);
            });
        }
        finally
        {
            target?.Dispose();
        }
    }
}
