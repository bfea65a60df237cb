using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Storage;
using Coreburst.PrefsCrash;

// The child of the prefs crash test: loads the store in the folder given, then saves round after
// round (see ValueSets) until it is killed, reporting each finished save on standard output:
//   PrefsCrash <folder>    prints "ready N" after loading round N, then "saved N+1", "saved N+2", ...
// It stops by itself after a minute so that a child nobody kills does not run on.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrash <folder>");
    return 2;
}
var log = new Log();
log.AddSink(new ConsoleLogSink(Console.Error, LogLevel.Warning));
var prefs = new Prefs(args[0], log);
int round = prefs.GetInt(ValueSets.RoundKey, 0);
var stdout = Console.Out;
stdout.Write($"ready {round}\n");
stdout.Flush();
var deadline = Environment.TickCount64 + 60_000;
while (Environment.TickCount64 < deadline)
{
    round++;
    string old = ValueSets.Prefix(round - 1);
    for (int i = 0; i < ValueSets.KeysPerSet; i++) prefs.DeleteKey(ValueSets.Key(old, i));
    foreach (var (key, value) in ValueSets.Of(round)) prefs.SetInt(key, value);
    prefs.Save();
    if (prefs.IsDirty) return 1; // the save failed (already logged)
    stdout.Write($"saved {round}\n");
    stdout.Flush();
}
return 0;
