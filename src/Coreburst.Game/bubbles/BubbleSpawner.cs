using System.Globalization;
using System.Numerics;
using System.Text;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Playfield;

namespace Coreburst.Game.Bubbles;

/// <summary>
/// The single source of bubble objects: one pool per level colour (identifiers 0 to 9), the
/// colours still on the field with their tints, a count per colour, and the two projectiles.
/// </summary>
/// <remarks>
/// A pool entry is free while its object is inactive; the spawner itself never deactivates or
/// destroys anything, and pools only grow. Negative colour identifiers mark projectiles and are
/// never counted or drawn.
/// </remarks>
public sealed class BubbleSpawner : Component
{
    /// <summary>Pool slots: one per level colour identifier.</summary>
    public const int PoolSlots = 10;
    /// <summary>Colour counts kept (and printed).</summary>
    public const int CountSlots = 20;

    public int _poolSize = 10;
    public GameObject? _bubbleTemplate;
    public GameObject? _bombTemplate;
    public GameObject? _colorDestroyerTemplate;
    internal List<List<GameObject>> _bubblePools = NewPools();
    /// <summary>The colours that can still be drawn, in the order they were registered.</summary>
    internal OrderedDictionary<int, Color> _colors = new();
    internal int[] _colorCountArray = new int[CountSlots];
    internal Vector2 _bubbleScale = new(0.2f, 0.2f);

    private readonly StringBuilder _countText = new(512);

    public override void Awake() => _bubblePools = NewPools();

    private static List<List<GameObject>> NewPools()
    {
        var pools = new List<List<GameObject>>(PoolSlots);
        for (int i = 0; i < PoolSlots; i++) pools.Add(new List<GameObject>());
        return pools;
    }

    private static bool IsPoolSlot(int colorID) => (uint)colorID < PoolSlots;

    /// <summary>Registers a level colour with its tint and makes its pool of inactive bubbles.</summary>
    public void CreateBubbleVariant(int colorID, Color color)
    {
        if (!IsPoolSlot(colorID)) return;
        _colors.TryAdd(colorID, color);
        if (_bubbleTemplate is not null) InitializeObjectPool(_bubbleTemplate, colorID);
    }

    /// <summary>Puts a new pool of <see cref="_poolSize"/> inactive, frozen, tinted clones of <paramref name="template"/> in slot <paramref name="colorID"/>.</summary>
    public void InitializeObjectPool(GameObject template, int colorID)
    {
        if (!IsPoolSlot(colorID)) return;
        var tint = _colors.TryGetValue(colorID, out var c) ? c : Color.White;
        var pool = new List<GameObject>(_poolSize);
        for (int i = 0; i < _poolSize; i++)
        {
            var go = Instantiate(template, Vector3.Zero);
            go.SetActive(false);
            var bubble = go.GetComponent<Bubble>();
            if (bubble is not null) bubble.colorID = colorID;
            Tint(go, tint);
            Freeze(go);
            pool.Add(go);
        }
        _bubblePools[colorID] = pool;
    }

    /// <summary>Adds a level bubble (still active) to its colour's pool, so it is reused once deactivated.</summary>
    public void AddBubbleToPool(GameObject bubble, int colorID)
    {
        if (IsPoolSlot(colorID)) _bubblePools[colorID].Add(bubble);
    }

    /// <summary>Counts one more bubble of the colour on the field; projectiles (negative identifiers) are not counted.</summary>
    public void IncrementBubbleCountOfColor(int colorID)
    {
        if (colorID < 0 || colorID >= CountSlots) return;
        _colorCountArray[colorID] += 1;
        PrintColorCount("ADDED", colorID);
    }

    /// <summary>
    /// Counts one bubble of the colour less. When none is left the colour is retired for good, and a
    /// bubble waiting in the cannon in that colour is re-tinted to one still on the field.
    /// </summary>
    public void DecrimentBubbleCountOfColor(int colorID)
    {
        PrintColorCount("REMOVED", colorID);
        if (colorID < 0 || colorID >= CountSlots) return;
        _colorCountArray[colorID] -= 1;
        if (_colorCountArray[colorID] > 0) return;

        _colors.Remove(colorID);
        var cannon = FindObjectOfType<Cannon>();
        if (cannon is not null && cannon.GetLastBubbleColorID() == colorID && _colors.Count > 0)
        {
            var (k, tint) = DrawColor();
            cannon.ChangeColorOfReadyToShotBubble(k, tint);
        }
    }

    public void SetBubbleScale(Vector2 scale) => _bubbleScale = scale;

    /// <summary>
    /// An active bubble of a colour drawn uniformly from those still on the field, at
    /// <paramref name="position"/>, frozen, unparented and not popped; null when no colour is left.
    /// The first free object of the colour's pool is reused; a new one is made only when none is free.
    /// </summary>
    public GameObject? InstantiateRandomBubble(Vector2 position)
    {
        if (_colors.Count == 0) return null;
        var (k, tint) = DrawColor();
        var pool = _bubblePools[k];
        for (int i = 0; i < pool.Count; i++)
        {
            var go = pool[i];
            if (go.ActiveSelf || go.IsDestroyed) continue;
            go.Transform.LocalScale = new Vector3(_bubbleScale.X, _bubbleScale.Y, 0);
            go.Transform.SetParent(null, worldPositionStays: true);
            go.Transform.Position = new Vector3(position.X, position.Y, 0);
            Freeze(go);
            var reused = go.GetComponent<Bubble>();
            if (reused is not null) reused.isPopped = false;
            go.SetActive(true);
            return go;
        }

        if (_bubbleTemplate is null) return null;
        var made = Instantiate(_bubbleTemplate, Vector3.Zero);
        made.Transform.LocalScale = new Vector3(_bubbleScale.X, _bubbleScale.Y, 0);
        var bubble = made.GetComponent<Bubble>();
        if (bubble is not null) bubble.colorID = k;
        Tint(made, tint);
        Freeze(made);
        made.Transform.SetParent(null, worldPositionStays: true);
        made.Transform.Position = new Vector3(position.X, position.Y, 0);
        pool.Add(made);
        return made;
    }

    /// <summary>A new rocket at <paramref name="position"/>, frozen, with its detonation time; it keeps the template's scale.</summary>
    public GameObject? InstantiateBomb(float time, Vector2 position)
    {
        if (_bombTemplate is null) return null;
        var go = Instantiate(_bombTemplate, new Vector3(position.X, position.Y, 0));
        Freeze(go);
        var bomb = go.GetComponent<Bomb>();
        if (bomb is not null) bomb._detonationTime = time;
        go.Transform.SetParent(null, worldPositionStays: true);
        return go;
    }

    /// <summary>A new colour destroyer at <paramref name="position"/>, at the bubble scale, frozen.</summary>
    public GameObject? InstantiateColorDestroyer(Vector2 position)
    {
        if (_colorDestroyerTemplate is null) return null;
        var go = Instantiate(_colorDestroyerTemplate, new Vector3(position.X, position.Y, 0));
        go.Transform.LocalScale = new Vector3(_bubbleScale.X, _bubbleScale.Y, 0);
        Freeze(go);
        return go;
    }

    /// <summary>Writes the whole count table as one warning, headed by <paramref name="p"/> and the identifier concerned.</summary>
    public void PrintColorCount(string p, int colorID)
    {
        if (!Log.IsEnabled(LogLevel.Warning))
        {
            // Nobody reads the table, but the warning still counts.
            Log.Warning(string.Empty);
            return;
        }
        var sb = _countText.Clear();
        sb.Append(p).Append(CultureInfo.InvariantCulture, $" COLOR ID  : {colorID}\n");
        for (int i = 0; i < _colorCountArray.Length; i++)
            sb.Append(CultureInfo.InvariantCulture, $"C ID: {i}  count:  {_colorCountArray[i]}\n");
        Log.Warning(sb.ToString());
    }

    /// <summary>The colour at a uniformly drawn position of <see cref="_colors"/>, in registration order.</summary>
    private (int ColorId, Color Tint) DrawColor()
    {
        var entry = _colors.GetAt(Random.Range(0, _colors.Count));
        return (entry.Key, entry.Value);
    }

    private static void Tint(GameObject go, Color color)
    {
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Color = color;
    }

    private static void Freeze(GameObject go) => go.GetComponent<Rigidbody2D>()?.Freeze();
}
