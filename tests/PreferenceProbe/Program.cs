/*
 * Writes or reads one preference from the command line, so that a store can be used from a
 * separate process; malformed arguments give exit code 2.
 */
using Orvel.Engine;

// preference-probe set DIR KEY int|float|string VALUE   writes one value and exits
// preference-probe get DIR KEY                          prints "int 5", "float 0.5", "string text" or "none"
if (args is not (["set", _, _, _, _] or ["get", _, _]))
{
    Console.Error.WriteLine("usage: preference-probe set DIR KEY int|float|string VALUE | get DIR KEY");
    return 2;
}
var log = new EngineLog(ConsoleLogSink.Instance);
using var store = PreferenceStore.Open(args[1], log);
var key = args[2];
if (args[0] == "set")
{
    switch (args[3])
    {
        // The invariant culture makes 0.5 parse and print alike whatever the machine's regional
        // settings.
        case "int": store.SetInt(key, int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture)); break;
        case "float": store.SetFloat(key, float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture)); break;
        default: store.SetString(key, args[4]); break;
    }
    return 0;
}
// The stored type is found by elimination: a fallback coming back from GetString or GetFloat means
// the value is not of that type, which leaves int for last.
if (!store.HasKey(key)) Console.WriteLine("none");
else if (store.GetString(key, "\0") != "\0") Console.WriteLine($"string {store.GetString(key)}");
else if (store.GetFloat(key, float.NaN) is var f && !float.IsNaN(f)) Console.WriteLine($"float {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
else Console.WriteLine($"int {store.GetInt(key)}");
return 0;
