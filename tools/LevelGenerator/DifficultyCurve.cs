namespace Coreburst.LevelGenerator;

public enum ShapeKind { Disc, Flower, Rings, Spokes, Lopsided, Spiral }

/// <summary>How the core spins: speeds in degrees per second, rates in degrees per second squared.</summary>
public sealed record Rotation(double StartSpeed, double Acceleration, double Deceleration, double MaxSpeed, bool ChangesDirection);

/// <summary>How the losing line closes in: see the level file's last line.</summary>
public sealed record LosingLine(double MoveSpeed, double MoveAmountInBubbleLevel, double BlinkInterval, int BlinkAmount, int WaitTime);

public sealed record LevelSettings(
    int Level, bool IsRest, ShapeKind Shape, int BubbleCount, int ColourCount, Rotation Rotation, LosingLine Line);

/// <summary>
/// The difficulty knobs. Every value is a function of the level number (and a few level-seeded jitters);
/// every tenth level is a rest: it plays like the level eight before it, with one colour fewer and a
/// core that never turns back.
/// </summary>
public static class DifficultyCurve
{
    public const int LevelCount = 155;
    public const int RestEvery = 10;
    private const int RestSetback = 8;

    // Bubble count: FirstBubbles at level 1 up to LastBubbles at the end (capped by what fits in radius 2.0).
    private const double FirstBubbles = 28, LastBubbles = 300, BubbleCurve = 1.15, RestBubbleFactor = 0.8;

    // Colours in play from the given level on.
    private static readonly (int FromLevel, int Colours)[] ColourSteps = [(1, 3), (10, 4), (30, 5), (60, 6), (100, 7)];

    // Rotation (degrees/s and degrees/s²), first level → last level.
    private const double StartSpeedFrom = 15, StartSpeedTo = 70;
    private const double RateFrom = 3, RateTo = 25;
    private const double MaxSpeedFrom = 40, MaxSpeedTo = 160;
    // The core starts turning back from this level on, on a growing share of levels, on all from AlwaysTurnsBack.
    private const int TurnsBackFrom = 25, AlwaysTurnsBack = 80;

    // Losing line.
    private const double WaitFrom = 12, WaitTo = 5;
    private const double MoveSpeedFrom = 0.8, MoveSpeedTo = 2.0;
    private const double MoveAmountFrom = 1, MoveAmountTo = 2;
    private const double BlinkInterval = 0.13;
    private const int BlinkAmount = 10;

    public static bool IsRest(int level) => level % RestEvery == 0;

    public static LevelSettings For(int level, SplitMix64 rng)
    {
        bool rest = IsRest(level);
        int felt = rest ? Math.Max(1, level - RestSetback) : level;
        double t = (felt - 1) / (double)(LevelCount - 1);

        var shape = (ShapeKind)((level - 1) % Enum.GetValues<ShapeKind>().Length);

        double bubbles = Lerp(FirstBubbles, LastBubbles, Math.Pow(t, BubbleCurve)) * rng.Range(0.93, 1.07);
        if (rest) bubbles *= RestBubbleFactor;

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
            BlinkInterval,
            BlinkAmount,
            (int)Math.Round(Lerp(WaitFrom, WaitTo, t)));

        return new LevelSettings(level, rest, shape, Math.Max(12, (int)Math.Round(bubbles)), colours, rotation, line);
    }

    private static double Lerp(double from, double to, double t) => from + (to - from) * t;
}
