using System.Diagnostics;
using Kestrip.Fuzz;

// kestrip-fuzz [--target content|wav|store|font|replay|all] [--seconds N] [--seed N] [--out DIR] [--corpus DIR] [--content DIR]
// Mutates the corpus inputs with a seeded random and runs each through its reader, N seconds for each
// target in turn: a share of its own, so a slow reader never leaves a fast one only a few inputs.
// Exit codes: 0 nothing found; 1 an exception escaped a reader (each saved in DIR); 3 an input hung.
// An input that overflows the stack ends the process (the runtime's own exit code); it is in DIR/current.input.
// kestrip-fuzz --afl --target content|wav|store|font|replay [--file CORPUSNAME]: one target under afl-fuzz (fuzz/afl.sh).
var options = FuzzOptions.Parse(args);
if (options.Afl)
{
    Func<IFuzzTarget> make = options.Target switch
    {
        "content" => () => new ContentTarget(options.Content),
        "wav" => () => new WavTarget(),
        "store" => () => new StoreTarget(),
        "font" => () => new FontTarget(),
        "replay" => () => new ReplayTarget(),
        _ => throw new ArgumentException($"--afl runs one target: content, wav, store, font or replay, not '{options.Target}'"),
    };
    AflMode.Run(make, options.File);
    return 0;
}
Directory.CreateDirectory(options.Out);
var current = Path.Combine(options.Out, "current.input");

var targets = new List<IFuzzTarget>();
if (options.Target is "all" or "content") targets.Add(new ContentTarget(options.Content));
if (options.Target is "all" or "wav") targets.Add(new WavTarget());
if (options.Target is "all" or "store") targets.Add(new StoreTarget());
if (options.Target is "all" or "font") targets.Add(new FontTarget());
if (options.Target is "all" or "replay") targets.Add(new ReplayTarget());
if (targets.Count == 0)
{
    Console.Error.WriteLine($"kestrip-fuzz: unknown target '{options.Target}'; expected content, wav, store, font, replay or all.");
    return 2;
}

var corpora = targets.ConvertAll(t => Corpus.Read(Path.Combine(options.Corpus, t.Name)));
var corpusBytes = corpora.ConvertAll(c => c.ConvertAll(i => i.Bytes));
var mutators = targets.ConvertAll(t => new Mutator(options.Seed * 31 + t.Name.Length, t.Tokens));
var stats = targets.ConvertAll(_ => new TargetStats());
var findings = new HashSet<string>(StringComparer.Ordinal);

// The watchdog ends the run when one input takes too long; the input is already on disk.
long startedAt = 0;
string running = "";
var watchdog = new Thread(Watch) { IsBackground = true };
watchdog.Start();

void Watch()
{
    while (true)
    {
        Thread.Sleep(250);
        long started = Interlocked.Read(ref startedAt);
        if (started != 0 && Stopwatch.GetElapsedTime(started) > options.HangLimit)
        {
            var hang = Path.Combine(options.Out, $"hang-{DateTime.UtcNow:yyyyMMddHHmmss}.input");
            File.Copy(current, hang, overwrite: true);
            Console.WriteLine($"kestrip-fuzz: HANG: {running} ran over {options.HangLimit.TotalSeconds:0} s; the input is {hang}");
            Environment.Exit(3);
        }
    }
}

var clock = Stopwatch.StartNew();
long number = 0;
for (int t = 0; t < targets.Count; t++)
{
    var corpus = corpora[t];
    var share = Stopwatch.StartNew();
    for (long n = 0; share.Elapsed < options.Duration; n++, number++)
    {
        var (name, seed) = corpus[(int)(n % corpus.Count)];
        // Every tenth input is a corpus input as it is, so the readers' ordinary paths keep being run.
        var input = n % 10 == 0 ? seed : mutators[t].Mutate(seed, corpusBytes[t]);
        File.WriteAllBytes(current, input);
        running = $"{targets[t].Name} input {n} (from {name})";
        Interlocked.Exchange(ref startedAt, Stopwatch.GetTimestamp());
        try
        {
            if (targets[t].Run(input, name)) stats[t].Refused++;
            else stats[t].Taken++;
        }
        catch (Exception exception)
        {
            stats[t].Findings++;
            // One file per kind of escape: the exception's type and where it was thrown.
            var site = $"{exception.GetType().Name} at {new StackTrace(exception).GetFrame(0)?.GetMethod()?.Name}";
            if (findings.Add($"{targets[t].Name}: {site}"))
            {
                var saved = Path.Combine(options.Out, $"{targets[t].Name}-{findings.Count}.input");
                File.WriteAllBytes(saved, input);
                File.WriteAllText(saved + ".txt", $"{running}\n{exception}\n");
                Console.WriteLine($"kestrip-fuzz: FINDING in {targets[t].Name}: {site}: {exception.Message} (input {saved})");
            }
        }
        Interlocked.Exchange(ref startedAt, 0);
    }
}

for (int t = 0; t < targets.Count; t++)
    Console.WriteLine($"kestrip-fuzz: {targets[t].Name}: {stats[t].Runs} inputs ({stats[t].Taken} taken, {stats[t].Refused} refused with the reader's own error), {stats[t].Findings} escaped");
Console.WriteLine($"kestrip-fuzz: seed {options.Seed}, {number} inputs in {clock.Elapsed.TotalSeconds:0} s, {findings.Count} kinds of finding.");
foreach (var target in targets) target.Dispose();
File.Delete(current);
return findings.Count == 0 ? 0 : 1;

internal sealed class TargetStats
{
    public long Taken;
    public long Refused;
    public long Findings;
    public long Runs => Taken + Refused + Findings;
}
