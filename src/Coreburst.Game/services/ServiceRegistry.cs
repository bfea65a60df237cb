using System.Runtime.CompilerServices;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>
/// What the host hands the game's services for one world: the settings, the state folder (analytics
/// events, activated remote values) and whether someone watches the screen. A world the host told
/// nothing has the default settings, no state folder (so no analytics) and ads that close by
/// themselves after their countdown.
/// </summary>
public static class ServiceRegistry
{
    private static readonly ConditionalWeakTable<World, GameSettings> s_settings = new();
    private static readonly ConditionalWeakTable<World, WorldServices> s_services = new();
    private static readonly GameSettings s_defaults = new();

    /// <summary>The settings of the world: those given to <see cref="Use"/>, else the defaults.</summary>
    public static GameSettings Settings(World world) => s_settings.TryGetValue(world, out var s) ? s : s_defaults;

    public static void Use(World world, GameSettings settings) => s_settings.AddOrUpdate(world, settings);

    /// <summary>The folder for the services' files (events.jsonl, remote-config.json); created when first written.</summary>
    public static void UseStateFolder(World world, string folder) => Of(world).StateFolder = folder;

    public static string? StateFolder(World world) => Of(world).StateFolder;

    /// <summary>Someone watches the screen (the window): an ad's card waits for its close control after the countdown.</summary>
    public static void UseAttendedAds(World world) => Of(world).AttendedAds = true;

    internal static WorldServices Of(World world) => s_services.GetValue(world, static w => new WorldServices(w));
}
