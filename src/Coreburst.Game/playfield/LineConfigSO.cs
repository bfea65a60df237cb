namespace Coreburst.Game.Playfield;

/// <summary>The pace of the losing line.</summary>
public sealed class LineConfigSO
{
    public float waitTime = 8;
    public float moveSpeed = 1;
    public float moveAmountInBubbleLevel = 1;
    public int blinkAmount = 10;
    public float blinkInterval = 0.13f;
}
