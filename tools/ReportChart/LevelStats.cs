/*
 * Sums report rows per level, then groups the levels into bands. Read checks the header, adds each
 * row to its level's running totals and returns the levels sorted by number; Bands merges such a
 * list over fixed ranges. The records keep totals and derive averages on demand, so bands can be
 * weighted by attempts.
 */
using System.Globalization;

namespace Coreburst.ReportChart;

/// <summary>The attempts of one level in a report: how many, how many won, shots and seconds in all.</summary>
public sealed record LevelStats(int Level, int Attempts, int Wins, long Shots, double Seconds)
{
    /// <summary>
    /// Without the zero check, a level with no attempts would give NaN.
    /// </summary>
    public double WinRate => Attempts == 0 ? 0 : Wins / (double)Attempts;
    public double MeanShots => Attempts == 0 ? 0 : Shots / (double)Attempts;
    public double MeanSeconds => Attempts == 0 ? 0 : Seconds / Attempts;
}

/// <summary>Reads an autoplay report (level,attempt,won,shots,seconds,coins_after,powerups_used) into per-level figures.</summary>
public static class Report
{
    public const string Header = "level,attempt,won,shots,seconds,coins_after,powerups_used";

    /// <summary>Levels in ascending order; throws <see cref="InvalidDataException"/> naming the line at fault.</summary>
    public static List<LevelStats> Read(IEnumerable<string> lines)
    {
        var byLevel = new SortedDictionary<int, (int Attempts, int Wins, long Shots, double Seconds)>();
        int n = 0;
        bool header = false;
        foreach (var raw in lines)
        {
            // Blank lines are counted before they are skipped, so the number in an error matches
            // the input.
            n++;
            var line = raw.Trim();
            if (line.Length == 0) continue;
            if (!header)
            {
                if (line != Header) throw new InvalidDataException($"line {n}: expected the header '{Header}'");
                header = true;
                continue;
            }
            var f = line.Split(',');
            // The attempt, coins_after and powerups_used fields must be present but are not
            // parsed.
            if (f.Length != 7 || !Int(f[0], out int level) || !Int(f[2], out int won) || !Int(f[3], out int shots)
                || !double.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds))
                throw new InvalidDataException($"line {n}: not a report row: '{line}'");
            // A level not met before leaves s all zero, so its first row starts the totals.
            byLevel.TryGetValue(level, out var s);
            byLevel[level] = (s.Attempts + 1, s.Wins + (won != 0 ? 1 : 0), s.Shots + shots, s.Seconds + seconds);
        }
        if (!header) throw new InvalidDataException("the report is empty");
        var result = new List<LevelStats>(byLevel.Count);
        foreach (var (level, s) in byLevel) result.Add(new LevelStats(level, s.Attempts, s.Wins, s.Shots, s.Seconds));
        return result;
    }

    /// <summary>
    /// The bands of the difficulty table: 1–10, 11–20, … , 131–139, then 140–155 as one band; each with
    /// its attempts, win rate and the lowest level win rate in it.
    /// </summary>
    public static List<(int First, int Last, int Attempts, double WinRate, int MinLevel, double MinRate)> Bands(List<LevelStats> levels)
    {
        var bands = new List<(int, int, int, double, int, double)>();
        var edges = new List<(int First, int Last)>();
        // Adds thirteen bands of ten, up to 121–130. Levels outside 1 to 155 fall in no band.
        for (int first = 1; first <= 121; first += 10) edges.Add((first, first + 9));
        edges.Add((131, 139));
        edges.Add((140, 155));
        foreach (var (first, last) in edges)
        {
            int attempts = 0, wins = 0, minLevel = 0;
            double min = double.MaxValue;
            foreach (var l in levels)
            {
                if (l.Level < first || l.Level > last) continue;
                attempts += l.Attempts;
                wins += l.Wins;
                // The strict comparison keeps the first of equal rates, which is the lowest level
                // in an ascending list.
                if (l.WinRate < min) { min = l.WinRate; minLevel = l.Level; }
            }
            // The rate is pooled: 1 win in 1 attempt and 0 in 3 give 0.25, not 0.5. Bands without
            // attempts are left out, so min has been set by then.
            if (attempts > 0) bands.Add((first, last, attempts, wins / (double)attempts, minLevel, min));
        }
        return bands;
    }

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
