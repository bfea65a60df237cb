/*
 * Generates the levels in order: the curve gives the settings, the shape builder cuts bubbles from
 * one shared packing, the painter colours them, and the writer's text is validated before it is
 * saved. The first level that fails ends the run with code 1, leaving the files already written.
 */
using Coreburst.LevelGenerator;

// Writes level1 … level155 into the folder given, the same bytes on every run:
//   dotnet run --project tools/LevelGenerator -- src/Coreburst.Game/levels
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LevelGenerator <output folder>");
    return 2;
}
const ulong Seed = 0xC0DE_B0BB_1E5E_ED01UL;
Directory.CreateDirectory(args[0]);
var packing = CorePacking.Build();
Console.WriteLine($"core packing: {packing.Count} places");
Console.WriteLine("level  rest  shape     bubbles  colours  rotation                 losing line");
for (int level = 1; level <= DifficultyCurve.LevelCount; level++)
{
    // one stream per level, so no level's draws shift another's
    var rng = new SplitMix64(Seed ^ ((ulong)level * 0x9E3779B97F4A7C15UL));
    // These steps draw from the same rng in turn, so swapping them or adding a draw changes the
    // level.
    var settings = DifficultyCurve.For(level, rng);
    var bubbles = ShapeBuilder.Build(packing, settings.Shape, settings.BubbleCount, rng);
    // Must follow Build: the line is fitted to the outermost bubble's edge, its centre distance
    // plus one radius.
    settings = DifficultyCurve.FitLine(settings, bubbles.Max(b => b.Length) + Geometry.BubbleDiameter / 2);
    int[] colours = ColourPainter.Paint(bubbles, Palette.PickIds(settings.ColourCount, rng), settings.Grouping, rng);
    string text = LevelWriter.Write(bubbles, colours, settings);
    try { LevelValidator.Check(text); }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine($"level{level}: {e.Message}");
        return 1;
    }
    File.WriteAllText(Path.Combine(args[0], $"level{level}"), text, LevelWriter.Utf8NoBom);
    string[] lines = text.Split('\n');
    Console.WriteLine($"{level,5}  {(settings.IsRest ? "rest" : ""),-4}  {settings.Shape,-8}  {bubbles.Count,7}  {colours.Distinct().Count(),7}  {lines[^2],-23}  {lines[^1]}");
}
return 0;
