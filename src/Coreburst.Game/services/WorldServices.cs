/*
 * Builds one world's analytics log, remote configuration and two ad networks on first access, then
 * hands out the same objects, so the state folder should be set before them.
 */
using Coreburst.Engine.Scene;
using Coreburst.Game.Services.Ads;

namespace Coreburst.Game.Services;

/// <summary>The service objects of one world, made when first needed.</summary>
internal sealed class WorldServices(World world)
{
    private AnalyticsEventLog? _events;
    private RemoteConfigService? _remote;
    private LocalAdNetwork? _globalAds;
    private LocalAdNetwork? _regionalAds;
    private int _httpRequests;

    public string? StateFolder { get; set; }
    public bool AttendedAds { get; set; }
    /// <summary>
    /// Looked up on each read, so settings given later through Use still count.
    /// </summary>
    public GameSettings Settings => ServiceRegistry.Settings(world);

    public AnalyticsEventLog Events => _events ??= new AnalyticsEventLog(StateFolder, world.Log);
    /// <summary>
    /// The constructor reads the kept values from StateFolder; a folder set afterwards leaves this
    /// run without them.
    /// </summary>
    public RemoteConfigService RemoteValues => _remote ??= new RemoteConfigService(world, this);
    public LocalAdNetwork GlobalAds => _globalAds ??= new LocalAdNetwork(world, LocalAdNetwork.GlobalName, reportsAppSwitches: false);
    public LocalAdNetwork RegionalAds => _regionalAds ??= new LocalAdNetwork(world, LocalAdNetwork.RegionalName, reportsAppSwitches: true);

    /// <summary>Web requests this world has sent (any thread).</summary>
    public int HttpRequests => Volatile.Read(ref _httpRequests);
    /// <summary>
    /// Atomic, so counts from several threads are not lost.
    /// </summary>
    public void CountHttpRequest() => Interlocked.Increment(ref _httpRequests);
}
