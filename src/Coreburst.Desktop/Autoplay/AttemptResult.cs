using System.Globalization;

namespace Coreburst.Desktop.Autoplay;

/// <summary>One attempt at one level, as a row of the report.</summary>
/// <param name="Seconds">Game time from the tap on the level panel to the outcome.</param>
/// <param name="Capped">The attempt ran out of time and counts as lost.</param>
/// <param name="SecondChances">Second chances taken (not written to the report).</param>
public readonly record struct AttemptResult(int Level, int Attempt, bool Won, int Shots, double Seconds, int CoinsAfter, int PowerUpsUsed,
    bool Capped = false, int SecondChances = 0)
{
    public const string CsvHeader = "level,attempt,won,shots,seconds,coins_after,powerups_used";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Level},{Attempt},{(Won ? 1 : 0)},{Shots},{Seconds:0.00},{CoinsAfter},{PowerUpsUsed}");

    /// <summary>Reads a row written by <see cref="ToCsv"/>; false for the header or anything else.</summary>
    public static bool TryParse(string line, out AttemptResult result)
    {
        result = default;
        var f = line.Split(',');
        if (f.Length != 7) return false;
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.Integer, inv, out int level) || !int.TryParse(f[1], NumberStyles.Integer, inv, out int attempt)
            || !int.TryParse(f[2], NumberStyles.Integer, inv, out int won) || !int.TryParse(f[3], NumberStyles.Integer, inv, out int shots)
            || !double.TryParse(f[4], NumberStyles.Float, inv, out double seconds) || !int.TryParse(f[5], NumberStyles.Integer, inv, out int coins)
            || !int.TryParse(f[6], NumberStyles.Integer, inv, out int powerUps))
            return false;
        result = new AttemptResult(level, attempt, won != 0, shots, seconds, coins, powerUps);
        return true;
    }
}
