namespace Coreburst.Desktop.Autoplay;

/// <summary>What waits in the cannon.</summary>
public enum ShotKind { Bubble, Rocket, ColorDestroyer }
