namespace Coreburst.Desktop.Autoplay;

/// <summary>What one shot would do, as <see cref="ShotPredictor"/> foresees it.</summary>
public struct ShotOutcome
{
    /// <summary>The shot meets the circle or a bubble within the flight it is given.</summary>
    public bool Hits;
    /// <summary>The shot comes to rest touching the circle: the level is won.</summary>
    public bool ReachesCircle;
    /// <summary>The shot comes to rest in the losing line and nothing pops: the attempt ends.</summary>
    public bool TouchesLine;
    /// <summary>Frames from the shot to its contact.</summary>
    public int FlightFrames;
    /// <summary>Model index of the first bubble met; 0 for the circle, -1 for nothing.</summary>
    public int FirstHitIndex;
    /// <summary>Bubbles of the shot's colour it would touch at rest.</summary>
    public int SameColourNeighbours;
    /// <summary>The same-coloured group the shot would belong to, itself included.</summary>
    public int ClusterSize;
    /// <summary>Bubbles that would pop (the shot included) and that would fall after it.</summary>
    public int Popped;
    public int Fallen;
    /// <summary>Distance of the resting point from the circle's centre, in world units.</summary>
    public float RestDistance;
    /// <summary>How good the shot is: above <see cref="ShotPredictor.GoodScore"/> it pops or wins.</summary>
    public float Score;

    /// <summary>A shot worth taking at once: it wins, or it pops something.</summary>
    public readonly bool IsGood => Score >= ShotPredictor.GoodScore;
}
