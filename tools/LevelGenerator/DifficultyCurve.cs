namespace Coreburst.LevelGenerator;

public enum ShapeKind { Disc, Flower, Rings, Spokes, Lopsided, Spiral }

/// <summary>How the core spins: speeds in degrees per second, rates in degrees per second squared.</summary>
public sealed record Rotation(double StartSpeed, double Acceleration, double Deceleration, double MaxSpeed, bool ChangesDirection);

/// <summary>How the losing line closes in; waitTime is the rest in seconds between steps.</summary>
public sealed record LosingLine(double MoveSpeed, double MoveAmountInBubbleLevel, double BlinkInterval, int BlinkAmount, int WaitTime);

public sealed record LevelSettings(int Level, bool IsRest, ShapeKind Shape, int BubbleCount, int ColourCount, Rotation Rotation, LosingLine Line);

/// <summary>
/// The difficulty knobs, as functions of the level number plus small level-seeded jitters. Every tenth
/// level is a rest: it plays like the level eight before it, with fewer bubbles, one colour fewer and
/// a core that never turns back. Shapes take turns in ShapeKind order.
/// </summary>
public static class DifficultyCurve
{
    public const int LevelCount = 155;
    private const int RestEvery = 10, RestSetback = 8;

    // Bubbles at the first and last level (the packing holds about 300 within radius 2.0).
    private const double FirstBubbles = 28, LastBubbles = 300, BubbleCurve = 1.15, RestBubbleFactor = 0.8;
    // Colours in play from a level on.
    private static readonly (int FromLevel, int Colours)[] ColourSteps = [(1, 3), (10, 4), (30, 5), (60, 6), (100, 7)];
    // Rotation, first level → last level.
    private const double StartSpeedFrom = 15, StartSpeedTo = 70, RateFrom = 3, RateTo = 25, MaxSpeedFrom = 40, MaxSpeedTo = 160;
    // The core turns back on a growing share of levels from TurnsBackFrom, on all (but rests) from AlwaysTurnsBack.
    private const int TurnsBackFrom = 25, AlwaysTurnsBack = 80;
    // Losing line, first level → last level.
    private const double WaitFrom = 12, WaitTo = 5, MoveSpeedFrom = 0.8, MoveSpeedTo = 2.0, MoveAmountFrom = 1, MoveAmountTo = 2;
    private const double BlinkInterval = 0.13;
    private const int BlinkAmount = 10;

    public static LevelSettings For(int level, SplitMix64 rng)
    {
        bool rest = level % RestEvery == 0;
        double t = ((rest ? Math.Max(1, level - RestSetback) : level) - 1) / (double)(LevelCount - 1);
        var shape = (ShapeKind)((level - 1) % Enum.GetValues<ShapeKind>().Length);

        double bubbles = Lerp(FirstBubbles, LastBubbles, Math.Pow(t, BubbleCurve)) * rng.Range(0.93, 1.07) * (rest ? RestBubbleFactor : 1);
        int colours = ColourSteps.Last(s => level >= s.FromLevel).Colours;
        if (rest) colours = Math.Max(3, colours - 1);

        double start = Math.Round(Lerp(StartSpeedFrom, StartSpeedTo, t) + rng.Range(-2, 2));
        double accel = Math.Round(Lerp(RateFrom, RateTo, t) + rng.Range(-1, 1));
        double decel = Math.Round(Lerp(RateFrom, RateTo, t) + rng.Range(-1, 1));
        double max = Math.Round(Lerp(MaxSpeedFrom, MaxSpeedTo, t) + rng.Range(-4, 4));
        double turnBackShare = (level - TurnsBackFrom + 1) / (double)(AlwaysTurnsBack - TurnsBackFrom);
        bool turnsBack = !rest && level >= TurnsBackFrom && (level >= AlwaysTurnsBack || rng.Chance(turnBackShare));
        var rotation = new Rotation(start, Math.Max(1, accel), Math.Max(1, decel), Math.Max(start + 10, max), turnsBack);

        var line = new LosingLine(
            Math.Round(Lerp(MoveSpeedFrom, MoveSpeedTo, t), 2),
            Math.Round(Lerp(MoveAmountFrom, MoveAmountTo, t) * 20) / 20,
            BlinkInterval, BlinkAmount,
            (int)Math.Round(Lerp(WaitFrom, WaitTo, t)));
        return new LevelSettings(level, rest, shape, Math.Max(12, (int)Math.Round(bubbles)), colours, rotation, line);
    }

    private static double Lerp(double from, double to, double t) => from + (to - from) * t;
}
