using System.Numerics;
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Playfield;

namespace Coreburst.Game.Level;

/// <summary>
/// Turns one level file into a playable field: places a bubble for every bubble line around the
/// circle, registers the level's colours with the spawner, hands the bubbles to the bubble model,
/// sets the circle's and the losing line's records from the last two lines, numbers the bubbles
/// outward from the circle along their contacts, readies the cannon and fits the field to a phone's
/// screen. One loader per scene; <see cref="Instance"/> names the live one.
/// </summary>
/// <remarks>
/// Problems with the file are logged and the rest of the file is still used; nothing is thrown.
/// </remarks>
public sealed class PlayModeLevelLoader : Component
{
    /// <summary>Colour identifiers a level may use: one pool slot of the spawner each.</summary>
    public const int MaxLevelColorId = 9;
    /// <summary>Contact queries look at the bubble layer only.</summary>
    public const int BubbleLayerMask = 1 << 6;

    public static PlayModeLevelLoader? Instance;

    public GameObject? _circleRelatedObjects;
    public GameObject? bubbleTemplate;
    public GameObject? bombTemplate;
    public int bubbleCount;
    public Vector2 circleScale;
    public Vector2 bubbleScale;
    internal BubbleManager? bubbleManager;
    internal BubbleSpawner? bubbleSpawner;
    internal Cannon? cannon;
    internal RotatingCircle? rotatingCircle;
    internal LooseLine? looseLine;
    internal Vector3 rotatingCirclePos;
    internal List<int> colorIDs = new();

    // The bubbles of the current file, in file order (handed to the bubble model).
    private List<Bubble> _loaded = new();
    private readonly List<Collider2D> _contacts = new();

    public override void Awake()
    {
        LiveInstance.Claim(ref Instance, this, survive: false);

        bubbleSpawner = FindObjectOfType<BubbleSpawner>();
        bubbleManager = FindObjectOfType<BubbleManager>();
        cannon = FindObjectOfType<Cannon>();
        rotatingCircle = FindObjectOfType<RotatingCircle>();
        if (rotatingCircle is not null) rotatingCirclePos = rotatingCircle.Transform.Position;
        looseLine = FindObjectOfType<LooseLine>();
        bubbleManager?.SetUP();
    }

    /// <summary>Loads the level resource named <paramref name="filePath"/> and builds the whole field.</summary>
    public void LoadLevelFromFile(string filePath)
    {
        Log.Info(filePath);
        var text = World.Resources.Load(filePath);
        if (text is null)
        {
            Log.Error($"Level file not found at path: {filePath}");
            return;
        }

        circleScale = CalculateCircleScale();
        CalculateBubbleScale();
        ParseLevelData(text);

        var circleBubble = rotatingCircle?.GetComponent<Bubble>();
        if (circleBubble is not null) bubbleManager?.SetGraph(DrawGraph(circleBubble));
        cannon?.SetBubbleReady();
        if (!IsTablet(World.Screen)) ApplyScaleToEverything();
    }

    /// <summary>Parses a level text: the bubble lines, then the rotation line and the losing-line line.</summary>
    public void ParseLevelData(string levelData)
    {
        var lines = LevelText.SplitLines(levelData);
        _loaded = new List<Bubble>(Math.Max(0, lines.Length - 2));
        if (lines.Length < 2)
        {
            // Without a line feed there are no configuration lines, so no line can be told apart
            // as a bubble line either: nothing is built and both records stay as they are.
            Log.Error("Invalid level data format: no configuration lines");
            bubbleCount = 0;
            bubbleManager?.SetBubbles(_loaded);
            return;
        }

        for (int i = 0; i < lines.Length - 2; i++)
        {
            var bubble = ParseBubbleLine(lines[i]);
            if (bubble is not null) _loaded.Add(bubble);
        }

        var rotation = ParseRotationConfig(lines[^2]);
        if (rotation is not null && rotatingCircle is not null) rotatingCircle.rotationConfig = rotation;
        var line = ParseLineConfig(lines[^1]);
        if (line is not null && looseLine is not null) looseLine._lineConfig = line;

        bubbleCount = _loaded.Count;
        bubbleManager?.SetBubbles(_loaded);
        Log.Info("Level loaded successfully!");
    }

    /// <summary>The bubble of one bubble line, placed and attached, or null when the line is skipped.</summary>
    private Bubble? ParseBubbleLine(string line)
    {
        if (line.Length == 0) return null;
        var fields = LevelText.SplitFields(line);
        if (fields.Length < 4)
        {
            Log.Warning($"Invalid level data: {line}");
            return null;
        }
        if (!LevelText.TryParsePosition(fields[0], out var offset))
        {
            Log.Warning($"Invalid position data: {fields[0]}");
            return null;
        }
        if (!Color.TryParseHtml("#" + fields[1], out var color))
        {
            Log.Warning($"Invalid color data: {fields[1]}");
            return null;
        }
        // An identifier outside the spawner's ten pool slots would break the spawner later.
        if (!LevelText.TryParseInt(fields[2], out int colorId) || colorId < 0 || colorId > MaxLevelColorId)
        {
            Log.Warning($"Invalid color ID data: {fields[2]}");
            return null;
        }
        if (!LevelText.TryParseInt(fields[3], out int index))
        {
            Log.Warning($"Invalid bubble ID data: {fields[3]}");
            return null;
        }

        if (!colorIDs.Contains(colorId))
        {
            colorIDs.Add(colorId);
            bubbleSpawner?.CreateBubbleVariant(colorId, color);
        }
        if (bubbleTemplate is null) return null;

        var go = Instantiate(bubbleTemplate, rotatingCirclePos + offset);
        var bubble = go.GetComponent<Bubble>();
        if (bubble is null) return null;
        bubble.index = index;
        bubble.colorID = colorId;
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Color = color;
        bubble.Attach();
        bubbleSpawner?.AddBubbleToPool(go, colorId);
        bubbleSpawner?.IncrementBubbleCountOfColor(colorId);
        return bubble;
    }

    /// <summary>The rotation record of a rotation line, or null (with an error) when it does not parse.</summary>
    public RotationConfigSO? ParseRotationConfig(string rotationData)
    {
        var f = LevelText.SplitFields(rotationData);
        if (f.Length != 5)
        {
            Log.Error($"Invalid rotation data format: {rotationData}");
            return null;
        }
        if (!LevelText.TryParseDecimal(f[0], out float startSpeed)
            || !LevelText.TryParseDecimal(f[1], out float acceleration)
            || !LevelText.TryParseDecimal(f[2], out float deceleration)
            || !LevelText.TryParseDecimal(f[3], out float maxSpeed)
            || !LevelText.TryParseBool(f[4], out bool changeDirection))
        {
            Log.Error($"Invalid rotation data values: {rotationData}");
            return null;
        }
        return new RotationConfigSO
        {
            startSpeed = startSpeed,
            accelerationRate = acceleration,
            decelerationRate = deceleration,
            maxSpeed = maxSpeed,
            changeRotationDirection = changeDirection,
        };
    }

    /// <summary>
    /// The losing line's record of a losing-line line (fields: moveSpeed, moveAmountInBubbleLevel,
    /// blinkInterval, blinkAmount, waitTime as a whole number), or null (with an error).
    /// </summary>
    public LineConfigSO? ParseLineConfig(string lineData)
    {
        var f = LevelText.SplitFields(lineData);
        if (f.Length != 5)
        {
            Log.Error($"Invalid line data format: {lineData}");
            return null;
        }
        if (!LevelText.TryParseDecimal(f[0], out float moveSpeed)
            || !LevelText.TryParseDecimal(f[1], out float moveAmount)
            || !LevelText.TryParseDecimal(f[2], out float blinkInterval)
            || !LevelText.TryParseInt(f[3], out int blinkAmount)
            || !LevelText.TryParseInt(f[4], out int waitTime))
        {
            Log.Error($"Invalid line data values: {lineData}");
            return null;
        }
        return new LineConfigSO
        {
            moveSpeed = moveSpeed,
            moveAmountInBubbleLevel = moveAmount,
            blinkInterval = blinkInterval,
            blinkAmount = blinkAmount,
            waitTime = waitTime,
        };
    }

    /// <summary>
    /// Walks the physical contacts outward from <paramref name="startBubble"/> (the circle, index 0),
    /// numbers the level's bubbles 1, 2, 3 … in the order the walk first meets them and returns
    /// their contacts: a graph of <see cref="bubbleCount"/> + 1 entries. A level bubble that no chain
    /// of contacts links to the circle is numbered after the reached ones, in file order, so every
    /// index is unique and names an entry of the graph.
    /// </summary>
    public AdjacencyGraph DrawGraph(Bubble startBubble)
    {
        var graph = AdjacencyGraph.WithEmptyEntries(bubbleCount + 1);
        var levelBubbles = new HashSet<Bubble>(_loaded, ReferenceEqualityComparer.Instance);
        var visited = new HashSet<Bubble>(ReferenceEqualityComparer.Instance) { startBubble };
        var queue = new Queue<Bubble>();
        queue.Enqueue(startBubble);
        int next = 1;

        while (queue.Count > 0)
        {
            var b = queue.Dequeue();
            var p = b.Transform.Position;
            World.Physics.OverlapCircle(new Vector2(p.X, p.Y), b.GetRadius(), BubbleLayerMask, _contacts);
            Log.Info($"Loaded {b.index} {_contacts.Count}");
            for (int i = 0; i < _contacts.Count; i++)
            {
                var h = _contacts[i].GameObject.GetComponent<Bubble>();
                // Only the circle and this file's bubbles have entries in the graph.
                if (h is null || (h != startBubble && !levelBubbles.Contains(h))) continue;
                if (visited.Add(h))
                {
                    h.index = next++;
                    queue.Enqueue(h);
                }
                AddConnection(h.index, b.index, graph);
            }
        }
        _contacts.Clear();

        for (int i = 0; i < _loaded.Count; i++)
        {
            var b = _loaded[i];
            if (visited.Contains(b)) continue;
            Log.Warning($"Unreached bubble renumbered: {b.index} -> {next}");
            b.index = next++;
        }

        Log.Info($"Draw Graph: {graph.Count}");
        printGraph(graph);
        return graph;
    }

    /// <summary>Records one contact in both entries, unless it is a bubble and itself or already recorded.</summary>
    public void AddConnection(int collidedId, int id, AdjacencyGraph graph) => graph.Connect(collidedId, id);

    /// <summary>Writes the graph to the log (info).</summary>
    public void printGraph(AdjacencyGraph graph)
    {
        if (Log.InfoEnabled) Log.Info(graph.ToLogText());
    }

    /// <summary>The circle scale for this screen: a fifth of the visible world width in portrait, the circle's own scale otherwise.</summary>
    public Vector2 CalculateCircleScale()
    {
        var screen = World.Screen;
        if (screen.Height > screen.Width)
        {
            float w = GetScreenToWorldWidth();
            float s = w * 0.5f / 25f * 5f;
            return new Vector2(s + s, s + s);
        }
        var own = rotatingCircle?.Transform.LocalScale ?? Vector3.One;
        return new Vector2(own.X, own.Y);
    }

    /// <summary><see cref="bubbleScale"/> = a fifth of the circle scale.</summary>
    public void CalculateBubbleScale()
    {
        float c = circleScale.X * 100f * 0.2f / 100f;
        bubbleScale = new Vector2(c, c);
    }

    /// <summary>The visible world width, for a camera centred on x = 0.</summary>
    public float GetScreenToWorldWidth() => World.Camera.ViewportToWorldPoint(new Vector3(1, 1, 0)).X * 2;

    /// <summary>
    /// Whether the device counts as a tablet: a longer side of at least 800 pixels, Android, iOS or
    /// the editor on Windows, a diagonal of at least 6.5 inches (a screen reporting 0 dpi passes)
    /// and a whole-number aspect quotient below 2.
    /// </summary>
    public static bool IsTablet(ScreenInfo screen)
    {
        int longer = Math.Max(screen.Width, screen.Height);
        int shorter = Math.Min(screen.Width, screen.Height);
        if (longer < 800) return false;
        if (screen.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer or RuntimePlatform.WindowsEditor))
            return false;
        float w = screen.Width / screen.Dpi, h = screen.Height / screen.Dpi;
        float diagonal = MathF.Sqrt(w * w + h * h);
        if (!(diagonal >= 6.5f)) return false;
        // A screen without height has no finite aspect quotient.
        if (shorter <= 0) return false;
        return longer / shorter < 2;
    }

    /// <summary>Applies the circle scale to the circle's holder, the cannon and the rocket template, and the bubble scale to the spawner.</summary>
    public void ApplyScaleToEverything()
    {
        var cannonScale = cannon?.Transform.LocalScale ?? Vector3.One;
        if (_circleRelatedObjects is not null)
            _circleRelatedObjects.Transform.LocalScale = new Vector3(circleScale.X, circleScale.Y, 0);
        float k = circleScale.X * 100f;
        if (cannon is not null)
            cannon.Transform.LocalScale = new Vector3(k * cannonScale.X / 100f, k * cannonScale.Y / 100f, 0);
        if (bombTemplate is not null)
            bombTemplate.Transform.LocalScale = new Vector3(k * 0.4f / 100f, k * 0.4f / 100f, 0);
        if (bubbleSpawner is not null) bubbleSpawner._bubbleScale = bubbleScale;
    }

    internal static void ResetStatics() => Instance = null;
}
