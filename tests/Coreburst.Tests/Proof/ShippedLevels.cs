using Coreburst.Engine.Resources;
using Coreburst.Game;

namespace Coreburst.Tests.Proof;

/// <summary>The level files the game ships, read once from its resources.</summary>
public static class ShippedLevels
{
    public const int Count = 155;

    private static readonly Lazy<string[]> s_texts = new(() =>
    {
        var resources = new TextResources();
        resources.AddAssembly(typeof(CoreburstGame).Assembly);
        var texts = new string[Count];
        for (int n = 1; n <= Count; n++) texts[n - 1] = resources.Load("level" + n) ?? throw new InvalidOperationException($"level{n} is missing");
        return texts;
    });

    /// <summary>The text of level <paramref name="number"/> (1 … 155).</summary>
    public static string Text(int number) => s_texts.Value[number - 1];
}
