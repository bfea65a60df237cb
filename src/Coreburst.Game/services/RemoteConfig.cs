using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;

namespace Coreburst.Game.Services;

/// <summary>
/// The analytics gate and the remote interstitial threshold. Before its first frame it runs the
/// analytics service's dependency check; when that succeeds it opens <see cref="CanUseAnalytics"/>,
/// registers the default threshold 6 and fetches the remote configuration, and when the fetch ends
/// (whether it succeeded or not) the active threshold goes to
/// <see cref="SceneController.ShowInterstitialFromLevel"/>. It survives reloads, and every level load
/// makes a new one that runs the check and the fetch again; the new one replaces the older, so only
/// one is ever alive.
/// </summary>
public sealed class RemoteConfig : Component
{
    public const int DefaultShowInterstitialFrom = 6;

    public static bool CanUseAnalytics;
    public static string android_show_interstitial_from_level = "show_interstitial_from";
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private static RemoteConfig? s_live;
    private readonly List<TaskCompletionSource> _pendingFetches = new();

    public override void Awake()
    {
        // A reload's copy takes over: the older one, with whatever it still waits for, goes.
        if (s_live is { } older && older != this && older.World == World && !older.GameObject.IsDestroyed)
            Destroy(older.GameObject);
        s_live = this;
    }

    public override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        StartRoutine(CheckDependencies());
    }

    public override void OnDestroy()
    {
        if (s_live == this) s_live = null;
        foreach (var pending in _pendingFetches) pending.TrySetCanceled();
        _pendingFetches.Clear();
    }

    private IEnumerator<object?> CheckDependencies()
    {
        var check = AnalyticsService.CheckDependenciesAsync(World);
        yield return new WaitUntil(() => check.IsCompleted);
        OnDependencyStatus(check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther);
    }

    private void OnDependencyStatus(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            AnalyticsService.Initialize(World);
            Log.Info("Analytics and remote configuration are ready");
            CanUseAnalytics = true;
            InitializeRemoteConfig();
        }
        else
        {
            Log.Error($"Could not resolve all analytics dependencies: {status}");
        }
    }

    /// <summary>Registers the default threshold (without waiting) and starts the fetch.</summary>
    public void InitializeRemoteConfig()
    {
        var defaults = new Dictionary<string, object> { [android_show_interstitial_from_level] = DefaultShowInterstitialFrom };
        _ = Service.SetDefaultsAsync(defaults);
        _ = FetchDataAsync();
    }

    /// <summary>Fetches afresh (no cache) and runs <see cref="FetchComplete"/> on the main thread when the fetch ends; the task ends after it.</summary>
    public Task FetchDataAsync()
    {
        var fetch = Service.FetchAsync(TimeSpan.Zero);
        var done = new TaskCompletionSource();
        _pendingFetches.Add(done);
        if (StartRoutine(AwaitFetch(fetch, done)) is null) done.TrySetCanceled();
        return done.Task;
    }

    private IEnumerator<object?> AwaitFetch(Task fetch, TaskCompletionSource done)
    {
        yield return new WaitUntil(() => fetch.IsCompleted);
        _pendingFetches.Remove(done);
        try
        {
            FetchComplete(fetch);
        }
        finally
        {
            done.TrySetResult();
        }
    }

    /// <summary>
    /// Logs how the fetch ended, activates fetched values for the next run, and hands the value active
    /// now to the interstitial threshold; a value that is not an integer leaves the threshold as it is.
    /// </summary>
    public void FetchComplete(Task task)
    {
        Log.Info($"FETCHED__ value = {task.Status}");
        _ = task.Exception; // observed here, so a failed fetch is not reported again as unobserved
        var service = Service;
        if (service.LastFetchStatus == LastFetchStatus.Success) _ = service.ActivateAsync();
        if (!service.TryGetLong(android_show_interstitial_from_level, out long value)) return;
        SceneController.ShowInterstitialFromLevel = (int)value;
        Log.Info($"FETCHED__ value : show ad from level  = {value}");
    }

    private RemoteConfigService Service => ServiceRegistry.Of(World).RemoteValues;

    internal static void ResetStatics()
    {
        CanUseAnalytics = false;
        android_show_interstitial_from_level = "show_interstitial_from";
        s_live = null;
        AnalyticsService.ResetStatics();
    }
}
