namespace Coreburst.LevelGenerator;

public enum ShapeKind { Disc, Flower, Rings, Spokes, Lopsided, Spiral }

/// <summary>How the core spins: speeds in degrees per second, rates in degrees per second squared.</summary>
public sealed record Rotation(double StartSpeed, double Acceleration, double Deceleration, double MaxSpeed, bool ChangesDirection);

/// <summary>How the losing line closes in; waitTime is the rest in seconds between steps.</summary>
public sealed record LosingLine(double MoveSpeed, double MoveAmountInBubbleLevel, double BlinkInterval, int BlinkAmount, int WaitTime);

/// <summary>
/// One level's knobs. <paramref name="Grouping"/> runs from 0 (bubbles mostly alone among other
/// colours) to 1 (generous clumps of one colour). <paramref name="Line"/> is known only once the
/// cluster is cut (<see cref="DifficultyCurve.FitLine"/>).
/// </summary>
public sealed record LevelSettings(int Level, bool IsRest, ShapeKind Shape, int BubbleCount, int ColourCount, double Grouping,
    Rotation Rotation, LosingLine? Line = null);

/// <summary>
/// The difficulty knobs, as functions of the level number plus small level-seeded jitters, and the
/// losing line fitted to each cluster. Every tenth level is a rest: it plays like the level eight
/// before it, with fewer bubbles, one colour fewer and a core that never turns back. Shapes take
/// turns in ShapeKind order.
/// </summary>
/// <remarks>
/// A pop always sends the losing line back to its starting ring for its next step, so what decides
/// a level is how long a player may go without popping: the line's rest and travel until it
/// touches the cluster. That time is <see cref="PlaytestTuning.LineSeconds"/>, set per level by
/// playing the levels with the autoplay bot; the line's step length, speed and rest are worked
/// out from it and from the cut cluster.
/// </remarks>
public static class DifficultyCurve
{
    public const int LevelCount = 155;
    private const int RestEvery = 10, RestSetback = 8;

    // Bubbles at the first and last level (the packing holds about 300 within radius 2.0).
    private const double FirstBubbles = 28, LastBubbles = 300, BubbleCurve = 0.8, RestBubbleFactor = 0.8;
    // Colours in play from a level on.
    private static readonly (int FromLevel, int Colours)[] ColourSteps = [(1, 3), (10, 4), (25, 5), (45, 6), (80, 7)];
    // Grouping, first level → last level.
    private const double GroupingFrom = 0.75, GroupingTo = 0.3;
    // Rotation, first level → last level.
    private const double StartSpeedFrom = 15, StartSpeedTo = 70, RateFrom = 3, RateTo = 25, MaxSpeedFrom = 40, MaxSpeedTo = 160;
    // The core turns back on a growing share of levels from TurnsBackFrom, on all (but rests) from AlwaysTurnsBack.
    private const int TurnsBackFrom = 25, AlwaysTurnsBack = 80;
    // Steps the losing line takes to reach the cluster, first level → last level: it creeps at first
    // and strikes in one step at the end.
    private const double StepsFrom = 2.0, StepsTo = 0.9;
    // Of the time the line gives, this share is rest; the rest of it is travel.
    private const double RestShare = 0.6;
    private const double BlinkInterval = 0.13;
    private const int BlinkAmount = 10;

    // The scene: the line's inner edge starts at this radius (ring radius 5 less half its band 0.04,
    // at scale 0.5), one unit of moveAmountInBubbleLevel moves it 0.04 of scale, 0.2 in radius, and
    // it travels 0.0005 of scale every 0.05 / moveSpeed seconds: 20 s per unit of radius at speed 1.
    private const double LineStartRadius = 2.49, RadiusPerMoveAmount = 0.2, SecondsPerRadiusAtSpeed1 = 20;

    public static LevelSettings For(int level, SplitMix64 rng)
    {
        bool rest = level % RestEvery == 0;
        double t = Progress(level);
        var shape = (ShapeKind)((level - 1) % Enum.GetValues<ShapeKind>().Length);

        double bubbles = Lerp(FirstBubbles, LastBubbles, Math.Pow(t, BubbleCurve)) * rng.Range(0.93, 1.07) * (rest ? RestBubbleFactor : 1);
        int colours = ColourSteps.Last(s => level >= s.FromLevel).Colours;
        if (rest) colours = Math.Max(3, colours - 1);
        double grouping = Math.Clamp(Lerp(GroupingFrom, GroupingTo, t) + PlaytestTuning.GroupingTrim(level), 0, 1);

        double start = Math.Round(Lerp(StartSpeedFrom, StartSpeedTo, t) + rng.Range(-2, 2));
        double accel = Math.Round(Lerp(RateFrom, RateTo, t) + rng.Range(-1, 1));
        double decel = Math.Round(Lerp(RateFrom, RateTo, t) + rng.Range(-1, 1));
        double max = Math.Round(Lerp(MaxSpeedFrom, MaxSpeedTo, t) + rng.Range(-4, 4));
        double turnBackShare = (level - TurnsBackFrom + 1) / (double)(AlwaysTurnsBack - TurnsBackFrom);
        bool turnsBack = !rest && level >= TurnsBackFrom && (level >= AlwaysTurnsBack || rng.Chance(turnBackShare));
        var rotation = new Rotation(start, Math.Max(1, accel), Math.Max(1, decel), Math.Max(start + 10, max), turnsBack);

        return new LevelSettings(level, rest, shape, Math.Max(12, (int)Math.Round(bubbles)), colours, grouping, rotation);
    }

    /// <summary>
    /// The losing line for a cluster whose outermost bubble's edge lies <paramref name="outerEdge"/>
    /// from the core's centre: a step length that reaches the cluster in the level's number of steps,
    /// and a rest and speed that together take the level's <see cref="PlaytestTuning.LineSeconds"/>
    /// from the starting ring to the cluster.
    /// </summary>
    public static LevelSettings FitLine(LevelSettings settings, double outerEdge)
    {
        int level = settings.Level;
        double gap = Math.Max(0.05, LineStartRadius - outerEdge);
        double amount = Math.Clamp(Math.Round(gap / (RadiusPerMoveAmount * StepsToCluster(level)) * 20) / 20, 0.3, 8);
        int rests = (int)Math.Ceiling(gap / (RadiusPerMoveAmount * amount) - 1e-9);
        double seconds = PlaytestTuning.LineSeconds(level);
        int wait = Math.Clamp((int)Math.Round(RestShare * seconds / rests), 1, 12);
        double travel = Math.Max(0.5, seconds - rests * wait);
        double speed = Math.Clamp(Math.Round(SecondsPerRadiusAtSpeed1 * gap / travel, 2), 0.2, 12);
        return settings with { Line = new LosingLine(speed, amount, BlinkInterval, BlinkAmount, wait) };
    }

    /// <summary>Steps the losing line needs from its starting ring to the cluster.</summary>
    public static double StepsToCluster(int level) => Lerp(StepsFrom, StepsTo, Progress(level));

    /// <summary>0 at the first level, 1 at the last; a rest level counts as the level eight before it.</summary>
    private static double Progress(int level)
    {
        bool rest = level % RestEvery == 0;
        return ((rest ? Math.Max(1, level - RestSetback) : level) - 1) / (double)(LevelCount - 1);
    }

    private static double Lerp(double from, double to, double t) => from + (to - from) * t;
}
