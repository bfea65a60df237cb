using System.Numerics;

namespace Coreburst.Desktop.Window;

/// <summary>
/// Paints the sprite shapes as anti-aliased, premultiplied RGBA pictures (bytes R, G, B, A). Shapes
/// are grey so that a tint colours them; their edges are found from signed distances, so every edge
/// gets about one pixel of smooth coverage at the painted size.
/// </summary>
public static class ShapeRasterizer
{
    /// <summary>
    /// A shape at a point: <paramref name="u"/> right and <paramref name="v"/> up, both -1..1 over the
    /// square; <paramref name="px"/> is the width of one pixel in those units.
    /// </summary>
    public delegate void ShapeFunction(float u, float v, float px, out float luminance, out float alpha);

    /// <summary>Paints a square of <paramref name="size"/> pixels at (left, top) of a texture.</summary>
    public static void Paint(byte[] rgba, int textureWidth, int left, int top, int size, ShapeFunction shape)
    {
        float px = 2f / size;
        for (int j = 0; j < size; j++)
        {
            float v = 1f - (j + 0.5f) * px;
            int row = ((top + j) * textureWidth + left) * 4;
            for (int i = 0; i < size; i++)
            {
                float u = (i + 0.5f) * px - 1f;
                shape(u, v, px, out float lum, out float a);
                a = Math.Clamp(a, 0f, 1f);
                lum = Math.Clamp(lum, 0f, 1f);
                byte c = ToByte(lum * a), alpha = ToByte(a);
                int o = row + i * 4;
                rgba[o] = c; rgba[o + 1] = c; rgba[o + 2] = c; rgba[o + 3] = alpha;
            }
        }
    }

    private static byte ToByte(float x) => (byte)Math.Clamp((int)MathF.Round(x * 255f), 0, 255);

    /// <summary>Coverage of a pixel whose centre is <paramref name="distance"/> (in shape units, negative inside) from an edge.</summary>
    public static float Coverage(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // ---- the shapes ------------------------------------------------------------------------------

    public static void Circle(float u, float v, float px, out float lum, out float a)
    {
        float r = MathF.Sqrt(u * u + v * v);
        lum = 1;
        a = Coverage(r - (1 - px), px);
    }

    /// <summary>A ring whose line is <paramref name="thickness"/> of the radius wide (at least one pixel).</summary>
    public static ShapeFunction Ring(float thickness) => (float u, float v, float px, out float lum, out float a) =>
    {
        float outer = 1 - px;
        float inner = Math.Min(outer * (1 - Math.Clamp(thickness, 0f, 1f)), outer - px);
        float r = MathF.Sqrt(u * u + v * v);
        lum = 1;
        a = Math.Min(Coverage(r - outer, px), Coverage(inner - r, px));
    };

    public static void Glow(float u, float v, float px, out float lum, out float a)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float t = Math.Max(0, 1 - r);
        lum = 1;
        a = t * MathF.Sqrt(t);
    }

    /// <summary>A lit ball: light from the top left, darker towards the rim, a faint bounce light at the bottom right.</summary>
    public static void BubbleBody(float u, float v, float px, out float lum, out float a)
    {
        float radius = 1 - px;
        float r = MathF.Sqrt(u * u + v * v);
        a = Coverage(r - radius, px);
        float nx = Math.Clamp(u / radius, -1, 1), ny = Math.Clamp(v / radius, -1, 1);
        float nz = MathF.Sqrt(Math.Max(0, 1 - nx * nx - ny * ny));
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.62f));
        float diffuse = Math.Max(0, nx * light.X + ny * light.Y + nz * light.Z);
        lum = 0.40f + 0.60f * diffuse;
        lum *= 0.78f + 0.22f * Smooth(0, 0.35f, nz);
        float bounce = MathF.Pow(1 - nz, 3) * Math.Max(0, (nx - ny) * 0.7071f);
        lum += 0.22f * bounce;
    }

    /// <summary>The white shine drawn over a bubble: a soft tilted oval and a bright spot, top left.</summary>
    public static void BubbleGloss(float u, float v, float px, out float lum, out float a)
    {
        lum = 1;
        float inside = Coverage(MathF.Sqrt(u * u + v * v) - (1 - px), px);
        // Oval tilted along the ball's surface.
        float dx = u + 0.30f, dy = v - 0.38f;
        const float c = 0.766f, s = 0.643f; // 40 degrees
        float ex = (dx * c - dy * s) / 0.44f, ey = (dx * s + dy * c) / 0.24f;
        float oval = 1 - Smooth(0.25f, 1.0f, MathF.Sqrt(ex * ex + ey * ey));
        float sx = u + 0.40f, sy = v - 0.46f;
        float spot = 1 - Smooth(0.35f, 1.0f, MathF.Sqrt(sx * sx + sy * sy) / 0.12f);
        a = Math.Min(1, 0.5f * oval + 0.5f * spot) * inside;
    }

    private static readonly Vector2[] s_star = MakeStar(5, 1f, 0.43f);
    private static readonly Vector2[] s_diamond = { new(0, 1), new(0.62f, 0), new(0, -1), new(-0.62f, 0) };

    private static Vector2[] MakeStar(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int k = 0; k < p.Length; k++)
        {
            float angle = MathF.PI / 2 + k * MathF.PI / points;
            float r = (k % 2 == 0 ? outer : inner);
            p[k] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return p;
    }

    public static void Star(float u, float v, float px, out float lum, out float a)
    {
        float scale = 1 - 1.5f * px;
        float d = PolygonDistance(new Vector2(u, v) / scale, s_star) * scale;
        a = Coverage(d, px);
        lum = 0.80f + 0.20f * (0.5f + 0.5f * v);
    }

    /// <summary>A diamond with four facets lit from the top left and a brighter table in the middle.</summary>
    public static void Crystal(float u, float v, float px, out float lum, out float a)
    {
        float scale = 1 - 1.5f * px;
        var p = new Vector2(u, v) / scale;
        a = Coverage(PolygonDistance(p, s_diamond) * scale, px);
        float left = Smooth(-px, px, -u), top = Smooth(-px, px, v);
        float facet = top * (left * 1.0f + (1 - left) * 0.80f) + (1 - top) * (left * 0.66f + (1 - left) * 0.50f);
        float table = Coverage(PolygonDistance(p / 0.42f, s_diamond) * 0.42f * scale, px);
        lum = facet + (0.94f - facet) * table;
    }

    /// <summary>A soft horizontal bar: bright core, soft sides, faded ends.</summary>
    public static void Beam(float u, float v, float px, out float lum, out float a)
    {
        float y = MathF.Abs(v);
        float body = 1 - Smooth(0, 1, y);
        float core = 1 - Smooth(0, 0.35f, y);
        float ends = 1 - Smooth(0.82f, 1.0f, MathF.Abs(u));
        lum = 1;
        a = Math.Min(1, 0.6f * body + 0.4f * core) * ends;
    }

    /// <summary>A rounded square whose corners have <paramref name="cornerRadius"/> (in -1..1 units).</summary>
    public static ShapeFunction RoundedSquare(float cornerRadius) => (float u, float v, float px, out float lum, out float a) =>
    {
        float half = 1 - px;
        float qx = MathF.Abs(u) - (half - cornerRadius), qy = MathF.Abs(v) - (half - cornerRadius);
        float outside = MathF.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0));
        float d = outside + Math.Min(Math.Max(qx, qy), 0) - cornerRadius;
        lum = 1;
        a = Coverage(d, px);
    };

    /// <summary>Signed distance from a point to a simple polygon: negative inside.</summary>
    public static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        float d = Vector2.DistanceSquared(p, poly[0]);
        float sign = 1;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i, i++)
        {
            var e = poly[j] - poly[i];
            var w = p - poly[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = Math.Min(d, b.LengthSquared());
            bool c1 = p.Y >= poly[i].Y, c2 = p.Y < poly[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>Halves a premultiplied picture with a 2×2 box filter (the next level of a mip chain).</summary>
    public static byte[] Downsample(byte[] src, int width, int height, out int newWidth, out int newHeight)
    {
        newWidth = Math.Max(1, width / 2);
        newHeight = Math.Max(1, height / 2);
        var dst = new byte[newWidth * newHeight * 4];
        for (int y = 0; y < newHeight; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < newWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = src[(y0 * width + x0) * 4 + c] + src[(y0 * width + x1) * 4 + c]
                            + src[(y1 * width + x0) * 4 + c] + src[(y1 * width + x1) * 4 + c];
                    dst[(y * newWidth + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return dst;
    }
}
