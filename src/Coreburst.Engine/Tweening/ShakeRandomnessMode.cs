namespace Coreburst.Engine.Tweening;

/// <summary>How a shake picks the direction of its next swing.</summary>
public enum ShakeRandomnessMode
{
    /// <summary>Roughly opposite the last swing, turned by up to ±randomness degrees.</summary>
    Full,
    /// <summary>Roughly opposite the last swing, turned by 0..randomness degrees: a more even, back-and-forth shake.</summary>
    Harmonic,
}
