using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>The colour destroyer: pops every bubble of the colour it hits that is connected to the circle.</summary>
public sealed class ColorDestroyer : Component
{
}
