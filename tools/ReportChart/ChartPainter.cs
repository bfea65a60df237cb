/*
 * Draws two panels onto one fixed-size raster from a level list that must be in ascending order,
 * because its first and last entries set the horizontal scale. Both panels share the X mapping,
 * which gives each level number a slot of equal width, while each has its own vertical mapping.
 * Later drawing covers earlier drawing, so the grid comes first, then the data, then the axis. An
 * empty list yields just the title.
 */
using System.Globalization;

namespace Coreburst.ReportChart;

/// <summary>
/// Paints the chart of a report: on top, the win rate of every level as a bar, its ten-level running
/// mean as a line and the two target zones (at least 90 % over levels 1 to 10, 35 to 50 % over 140
/// to 155); below, the mean shots per attempt of every level.
/// </summary>
public static class ChartPainter
{
    /// <summary>
    /// The panel edges below are absolute pixels within this size, so changing the size alone does
    /// not rescale the chart.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 840;

    private const int Left = 96, Right = 1250;
    private const int WinTop = 84, WinBottom = 470;
    private const int ShotsTop = 540, ShotsBottom = 770;

    private static readonly Rgb Paper = new(250, 250, 248);
    private static readonly Rgb Ink = new(40, 44, 52);
    private static readonly Rgb Grid = new(222, 224, 228);
    private static readonly Rgb Bar = new(86, 132, 196);
    private static readonly Rgb Mean = new(24, 40, 88);
    private static readonly Rgb Easy = new(60, 170, 90);
    private static readonly Rgb Hard = new(230, 140, 40);
    private static readonly Rgb Shots = new(200, 70, 60);

    public static Raster Paint(List<LevelStats> levels, string title)
    {
        var r = new Raster(Width, Height, Paper);
        r.Text(Left, 14, title, Ink, 3);
        if (levels.Count == 0) return r;
        int first = levels[0].Level, last = levels[^1].Level;
        double span = Math.Max(1, last - first + 1);
        // Centres a level in its slot: for levels 1 to 155 a slot is 1154 / 155, about 7.45
        // pixels, so level 1 lands near 99.7.
        float X(double level) => (float)(Left + (level - first + 0.5) / span * (Right - Left));

        // Win rate panel.
        float Yw(double rate) => (float)(WinBottom - rate * (WinBottom - WinTop));
        // Yw turns rates upside down because y grows downwards: 0 % is row 470, 50 % row 277 and
        // 100 % row 84.
        for (int p = 0; p <= 100; p += 10)
        {
            int y = (int)MathF.Round(Yw(p / 100.0));
            r.FillRect(Left, y, Right, y + 1, Grid);
            if (p % 20 == 0)
            {
                string label = p.ToString(CultureInfo.InvariantCulture) + "%";
                r.Text(Left - 12 - Raster.TextWidth(label), y - 7, label, Ink);
            }
        }
        // A bar takes 76 % of its slot, 0.38 to each side of the centre. The + 1 on its right edge
        // keeps it from vanishing when the slots are very narrow.
        float half = (float)(0.38 * (Right - Left) / span);
        foreach (var l in levels)
        {
            float x = X(l.Level);
            r.FillRect((int)MathF.Round(x - half), (int)MathF.Round(Yw(l.WinRate)), (int)MathF.Round(x + half) + 1, WinBottom, Bar);
        }
        // The target zones lie over the bars, see-through.
        Zone(r, X, Yw, first, last, 1, 10, 0.90, 1.00, Easy);
        Zone(r, X, Yw, first, last, 140, 155, 0.35, 0.50, Hard);
        // The previous point of the line; null means there is none yet, so the first level only
        // sets the start.
        float? px = null, py = null;
        for (int i = 0; i < levels.Count; i++)
        {
            double sum = 0;
            int n = 0;
            // Four entries back to five ahead make ten, cut short at the ends: i = 0 averages
            // entries 0 to 5, six of them. Each level's rate weighs the same, whatever its
            // attempts.
            for (int j = Math.Max(0, i - 4); j <= Math.Min(levels.Count - 1, i + 5); j++) { sum += levels[j].WinRate; n++; }
            float x = X(levels[i].Level), y = Yw(sum / n);
            if (px is not null) r.Line(px.Value, py!.Value, x, y, Mean, 3);
            px = x;
            py = y;
        }
        Axis(r, X, first, last, WinBottom);
        r.TextUp(24, (WinTop + WinBottom) / 2 + Raster.TextWidth("WIN RATE") / 2, "WIN RATE", Ink);
        int lx = Left;
        lx = Legend(r, lx, WinTop - 30, Bar, "LEVEL");
        lx = Legend(r, lx, WinTop - 30, Mean, "10-LEVEL MEAN");
        lx = Legend(r, lx, WinTop - 30, Easy, "TARGET 1-10: 90% OR MORE");
        Legend(r, lx, WinTop - 30, Hard, "TARGET 140-155: 35-50%");

        // Shots panel.
        double maxShots = 0;
        foreach (var l in levels) maxShots = Math.Max(maxShots, l.MeanShots);
        // Aims at about five grid steps: a maximum of 37 gives a rough step of 7.4, a step of 10
        // and a top of 40. With no shots at all, step and top are both 1, so Ys does not divide by
        // zero.
        double step = NiceStep(maxShots / 5);
        double top = Math.Max(step, Math.Ceiling(maxShots / step) * step);
        float Ys(double shots) => (float)(ShotsBottom - shots / top * (ShotsBottom - ShotsTop));
        // The 1e-9 keeps the top grid line when adding a fractional step repeatedly drifts just
        // above top.
        for (double v = 0; v <= top + 1e-9; v += step)
        {
            int y = (int)MathF.Round(Ys(v));
            r.FillRect(Left, y, Right, y + 1, Grid);
            string label = v.ToString("0", CultureInfo.InvariantCulture);
            r.Text(Left - 12 - Raster.TextWidth(label), y - 7, label, Ink);
        }
        px = py = null;
        foreach (var l in levels)
        {
            float x = X(l.Level), y = Ys(l.MeanShots);
            if (px is not null) r.Line(px.Value, py!.Value, x, y, Shots, 2);
            r.Dot(x, y, 2.5f, Shots);
            px = x;
            py = y;
        }
        Axis(r, X, first, last, ShotsBottom);
        r.TextUp(24, (ShotsTop + ShotsBottom) / 2 + Raster.TextWidth("SHOTS") / 2, "SHOTS", Ink);
        r.Text(Left, ShotsTop - 30, "MEAN SHOTS PER ATTEMPT", Ink);
        r.Text((Left + Right) / 2 - Raster.TextWidth("LEVEL") / 2, ShotsBottom + 40, "LEVEL", Ink);
        return r;
    }

    /// <summary>
    /// Tints a band of rates over a range of levels, cut to the levels shown; a range wholly
    /// outside them draws nothing. The half level on either side makes it cover whole slots: with
    /// levels 1 to 155 shown, 1 to 10 runs from x = 96 to 170.
    /// </summary>
    private static void Zone(Raster r, Func<double, float> x, Func<double, float> y, int first, int last,
        int from, int to, double low, double high, Rgb c)
    {
        if (to < first || from > last) return;
        int x0 = (int)MathF.Round(x(Math.Max(from, first) - 0.5)), x1 = (int)MathF.Round(x(Math.Min(to, last) + 0.5));
        // The high rate gives the upper edge, since y falls as the rate rises.
        int y0 = (int)MathF.Round(y(high)), y1 = (int)MathF.Round(y(low));
        r.FillRect(x0, y0, x1, y1, c, 0.22f);
        r.FillRect(x0, y0, x1, y0 + 2, c);
        r.FillRect(x0, y1 - 1, x1, y1 + 1, c);
    }

    /// <summary>
    /// Walks the level numbers, not the list, so a level missing from the report can still get a
    /// tick. A last level of 157 is labelled, but 155 is not, as it would crowd 150.
    /// </summary>
    private static void Axis(Raster r, Func<double, float> x, int first, int last, int bottom)
    {
        r.FillRect(Left, bottom, Right, bottom + 2, Ink);
        for (int level = first; level <= last; level++)
        {
            // Every tenth level, the first and the last (unless a tenth is too close to it).
            bool labelled = level == first || level % 10 == 0 || (level == last && last % 10 >= 6);
            if (!labelled) continue;
            int px = (int)MathF.Round(x(level));
            r.FillRect(px, bottom, px + 2, bottom + 8, Ink);
            string label = level.ToString(CultureInfo.InvariantCulture);
            r.Text(px - Raster.TextWidth(label) / 2, bottom + 14, label, Ink);
        }
    }

    /// <summary>A swatch and its text; returns where the next one starts.</summary>
    private static int Legend(Raster r, int x, int y, Rgb c, string text)
    {
        r.FillRect(x, y, x + 18, y + 14, c);
        r.Text(x + 26, y, text, Ink);
        return x + 26 + Raster.TextWidth(text) + 30;
    }

    /// <summary>1, 2 or 5 times a power of ten, at least <paramref name="rough"/>.</summary>
    public static double NiceStep(double rough)
    {
        // Written as a negation so that NaN also returns 1 instead of reaching the logarithm.
        if (!(rough > 0)) return 1;
        // The power of ten at or below rough, so the first multiple to reach rough is the smallest
        // that fits: 7.4 gives p = 1 and a step of 10, 0.3 gives p = 0.1 and a step of 0.5.
        double p = Math.Pow(10, Math.Floor(Math.Log10(rough)));
        foreach (double m in new[] { 1.0, 2.0, 5.0, 10.0 })
            if (m * p >= rough) return m * p;
        return 10 * p;
    }
}
