using System.Globalization;
using System.Numerics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using EngineColor = Coreburst.Engine.Mathematics.Color;

namespace Coreburst.Desktop.Window;

/// <summary>
/// The sprite benchmark (see <see cref="Diagnostics"/>): many bubbles on a turning root, so every
/// transform changes every frame, and a record of frame times and allocations for the report at exit.
/// </summary>
internal sealed class SpriteBench
{
    public const int WarmUpFrames = 60;
    private static readonly EngineColor[] s_palette =
    {
        new(0.95f, 0.30f, 0.35f), new(0.30f, 0.75f, 0.98f), new(0.98f, 0.82f, 0.25f),
        new(0.45f, 0.90f, 0.45f), new(0.75f, 0.45f, 0.95f), new(1.00f, 0.60f, 0.25f),
    };

    private readonly int _sprites;
    private readonly double[] _frameMs;
    private readonly double[] _workMs;
    private int _count;
    private long _steadyBytes;
    private int _steadyFrames;

    private SpriteBench(int sprites, int capacity)
    {
        _sprites = sprites;
        _frameMs = new double[capacity];
        _workMs = new double[capacity];
    }

    /// <summary>Adds the sprites in a golden-angle disc that fits the play area's width, and starts the record.</summary>
    public static SpriteBench Start(World world, int count, int? frames)
    {
        var root = world.CreateObject("bench");
        world.DontDestroyOnLoad(root);
        root.AddComponent<BenchSpin>();
        var bubble = new Sprite("bench-bubble", SpriteShape.Bubble, new Vector2(0.36f));
        const float radius = 2.6f;
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (int i = 0; i < count; i++)
        {
            var go = world.CreateObject("bench-bubble", root.Transform);
            float r = radius * MathF.Sqrt((i + 0.5f) / count);
            go.Transform.LocalPosition = new Vector3(r * MathF.Cos(i * golden), r * MathF.Sin(i * golden), 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = bubble;
            renderer.Color = s_palette[i % s_palette.Length];
            renderer.SortingOrder = i % 3;
        }
        return new SpriteBench(count, Math.Max(1, frames ?? 36_000));
    }

    /// <summary>One frame: the time since the last frame began, the time spent updating and drawing, and the bytes allocated.</summary>
    public void Record(double frameMs, double workMs, long allocatedBytes)
    {
        if (_count >= _frameMs.Length) return;
        _frameMs[_count] = frameMs;
        _workMs[_count] = workMs;
        if (_count >= WarmUpFrames)
        {
            _steadyBytes += allocatedBytes;
            _steadyFrames++;
        }
        _count++;
    }

    public string Report()
    {
        int skip = Math.Min(WarmUpFrames, Math.Max(0, _count - 1));
        var frame = _frameMs.AsSpan(skip, _count - skip).ToArray();
        var work = _workMs.AsSpan(skip, _count - skip).ToArray();
        Array.Sort(frame);
        Array.Sort(work);
        double bytes = _steadyFrames == 0 ? 0 : (double)_steadyBytes / _steadyFrames;
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: {_sprites} sprites, {_count} frames ({skip} warm-up frames left out): " +
            $"frame time p50 {Percentile(frame, 0.50):F2} ms, p99 {Percentile(frame, 0.99):F2} ms; " +
            $"update+draw p50 {Percentile(work, 0.50):F2} ms, p99 {Percentile(work, 0.99):F2} ms; " +
            $"allocated {bytes:F1} bytes/frame in steady state");
    }

    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
