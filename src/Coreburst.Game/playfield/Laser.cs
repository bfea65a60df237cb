using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>The laser beam: pops every attached bubble that enters it.</summary>
public sealed class Laser : Component
{
}
