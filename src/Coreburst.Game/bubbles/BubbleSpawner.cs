using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Bubbles;

/// <summary>The single source of bubble objects: pools per colour, colour registry and counts, projectiles.</summary>
public sealed class BubbleSpawner : Component
{
    public int _poolSize = 10;
    public GameObject? _bubbleTemplate;
    public GameObject? _bombTemplate;
    public GameObject? _colorDestroyerTemplate;
    internal Vector2 _bubbleScale = new(0.2f, 0.2f);

    public void CreateBubbleVariant(int colorID, Color color) { }
    public void InitializeObjectPool(GameObject template, int colorID) { }
    public void AddBubbleToPool(GameObject bubble, int colorID) { }
    public void IncrementBubbleCountOfColor(int colorID) { }
    public void DecrimentBubbleCountOfColor(int colorID) { }
    public void SetBubbleScale(Vector2 scale) => _bubbleScale = scale;
    public GameObject? InstantiateRandomBubble(Vector2 position) => null;
    public GameObject? InstantiateBomb(float time, Vector2 position) => null;
    public GameObject? InstantiateColorDestroyer(Vector2 position) => null;
    public void PrintColorCount(string p, int colorID) { }
}
