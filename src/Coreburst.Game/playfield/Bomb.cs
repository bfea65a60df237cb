using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;

namespace Coreburst.Game.Playfield;

/// <summary>The rocket: blasts the attached bubbles around its first contact.</summary>
public sealed class Bomb : Component
{
    public float _detonationTime = 5;
    internal List<Bubble> _poppedBubbles = new();

    public void SetDetonationTime(float detonationTime) => _detonationTime = detonationTime;
}
