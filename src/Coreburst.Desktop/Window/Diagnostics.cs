namespace Coreburst.Desktop.Window;

/// <summary>
/// Switches for checking the window host from outside, read from the environment:
/// <list type="bullet">
/// <item><c>COREBURST_TEST_TONE=1</c>: plays a 0.3 s 440 Hz tone on the first frame through the normal
/// audio backend, and holds the exit until it has played (proves the sound path end to end).</item>
/// <item><c>COREBURST_TEST_SCENE=1</c>: shows <see cref="TestScene"/> instead of the game, a picture
/// whose pixels are known.</item>
/// <item><c>COREBURST_BENCH_SPRITES=N</c>: adds N bubble sprites on a turning root at start and prints
/// frame-time percentiles and steady-state allocation per frame at exit.</item>
/// </list>
/// </summary>
internal static class Diagnostics
{
    public const string TestToneVariable = "COREBURST_TEST_TONE";
    public const string BenchSpritesVariable = "COREBURST_BENCH_SPRITES";
    public const string TestSceneVariable = "COREBURST_TEST_SCENE";

    public static bool TestTone => Environment.GetEnvironmentVariable(TestToneVariable) == "1";

    public static bool TestScene => Environment.GetEnvironmentVariable(TestSceneVariable) == "1";

    public static int BenchSprites =>
        int.TryParse(Environment.GetEnvironmentVariable(BenchSpritesVariable), out int n) && n > 0 ? Math.Min(n, 100_000) : 0;
}
