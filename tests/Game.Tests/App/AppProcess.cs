using System.Diagnostics;

namespace Orvel.Kestrip.Tests.App;

/// <summary>The app run as a process of its own, as a user or CI runs it: exit code and what it printed.</summary>
internal sealed record AppProcess(int ExitCode, string Output, string Errors)
{
    public static AppProcess Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kestrip.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("KESTRIP_FLURRY_API_KEY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "The app did not finish within two minutes.");
        return new AppProcess(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A copy of the shipped content to break on purpose.</summary>
    public static TempFolder CopyOfShippedContent()
    {
        var copy = new TempFolder("kestrip-content-copy-");
        var from = ShippedGame.Content;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = copy.PathOf(Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    public override string ToString() => $"exit {ExitCode}\n--- output:\n{Output}\n--- errors:\n{Errors}";
}
