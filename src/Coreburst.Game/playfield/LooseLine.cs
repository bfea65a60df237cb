using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>The losing line: a ring that closes in on the cluster step by step.</summary>
public sealed class LooseLine : Component
{
    public LineConfigSO _lineConfig = new();
    public GameObject? _lineLastPos;

    public void SetLineConfig(LineConfigSO config) => _lineConfig = config;
    public void CanMove(bool canMove) { }
    public void ScaleBack(int steps) { }
    public void Twinkle() { }
}
