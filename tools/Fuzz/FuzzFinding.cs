namespace Coreburst.Fuzz;

/// <summary>A reader broke a promise without throwing: the harness throws this so the fuzzer keeps the input.</summary>
internal sealed class FuzzFinding(string message) : Exception(message);
