using System.Globalization;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Flow;

/// <summary>The one-line summary of the game's state that a script's <c>state</c> command prints.</summary>
public static class StateReport
{
    public static string Describe(World world) =>
        string.Create(CultureInfo.InvariantCulture, $"timeScale={world.Time.TimeScale}");
}
