namespace Coreburst.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,
    /// <summary>Plays backwards to the start value, then forwards again, and so on.</summary>
    Yoyo,
}
