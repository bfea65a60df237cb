/*
 * Reads the whole report into level statistics before painting, so a report that can't be read
 * ends the run with no picture written. The same list then feeds the chart, the band table and the
 * lowest-level line. Exit codes are 2 for a wrong argument count, 1 for a failed read and 0 at the
 * end.
 */
using System.Globalization;
using Coreburst.ReportChart;

// Turns an autoplay report into a chart and prints the win rate per band of levels:
//   dotnet run --project tools/ReportChart -- report.csv docs/winrate.png [title]
if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: ReportChart <report.csv> <chart.png> [title]");
    return 2;
}
List<LevelStats> levels;
try
{
    levels = Report.Read(File.ReadLines(args[0]));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"ReportChart: {args[0]}: {e.Message}");
    return 1;
}
// Max throws on an empty sequence, hence the 0; levels with 80 and 100 attempts give 100 in the
// title.
int attempts = levels.Count == 0 ? 0 : levels.Max(l => l.Attempts);
string title = args.Length == 3 ? args[2] : $"WIN RATE PER LEVEL ({attempts} ATTEMPTS A LEVEL)";
var chart = ChartPainter.Paint(levels, title);
// The full path gives a bare "chart.png" the current directory as its folder; a null folder means
// a root path.
string? folder = Path.GetDirectoryName(Path.GetFullPath(args[1]));
if (folder is not null) Directory.CreateDirectory(folder);
File.WriteAllBytes(args[1], PngEncoder.Encode(chart.Width, chart.Height, chart.Pixels));

Console.WriteLine("levels    attempts  win rate  lowest level");
foreach (var (first, last, n, rate, minLevel, minRate) in Report.Bands(levels))
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{first,3}-{last,-3}  {n,8}  {rate * 100,7:0.0}%  {minLevel} ({minRate * 100:0}%)"));
// MinBy gives null for an empty list and the first level on a tie.
var lowest = levels.MinBy(l => l.WinRate);
if (lowest is not null)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lowest: level {lowest.Level} at {lowest.WinRate * 100:0.0}%"));
return 0;
