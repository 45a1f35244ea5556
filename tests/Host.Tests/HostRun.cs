[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Orvel.Host.Tests;

/// <summary>
/// One run of a game's program through the host, in this process, with what it printed. The console
/// is taken over for the run, so the tests of this project run one at a time.
/// </summary>
internal sealed record HostRun(int ExitCode, string Output, string Errors)
{
    public static HostRun Of(GameDefinition game, params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (oldOutput, oldErrors) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int code = GameHost.Run(args, game);
            return new HostRun(code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOutput);
            Console.SetError(oldErrors);
        }
    }
}
