using SharpFuzz;
using Coreburst.Fuzz;

// The fuzzing harness of the two readers that take outside text: level files and geolocation answers.
//   Coreburst.Fuzz level|country            run under libfuzzer-dotnet (its --target_arg names the reader)
//   Coreburst.Fuzz level|country --afl      run under afl-fuzz (input on standard input or the @@ file)
//   Coreburst.Fuzz level|country FILE...    run the reader once per file, printing what escapes (to replay findings)
// See README.md for building, instrumenting and running.
if (args.Length < 1 || args[0] is not ("level" or "country"))
{
    Console.Error.WriteLine("usage: Coreburst.Fuzz level|country [--afl | FILE...]");
    return 2;
}
ReadOnlySpanAction target = args[0] == "level" ? LevelTarget.Run : CountryTarget.Run;

if (args.Length == 1)
{
    Fuzzer.LibFuzzer.Run(target);
    return 0;
}
if (args[1] == "--afl")
{
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        target(ms.ToArray());
    });
    return 0;
}
int failures = 0;
foreach (var file in args.Skip(1))
{
    try
    {
        target(File.ReadAllBytes(file));
        Console.WriteLine($"{file}: ok");
    }
    catch (Exception e)
    {
        failures++;
        Console.WriteLine($"{file}: {e}");
    }
}
return failures == 0 ? 0 : 1;
