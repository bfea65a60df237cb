using BenchmarkDotNet.Running;

// Run one benchmark class with: dotnet run -c Release --project bench/Coreburst.Bench -- --filter '*Physics*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
