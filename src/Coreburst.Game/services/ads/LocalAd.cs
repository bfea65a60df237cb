using System.Globalization;

namespace Coreburst.Game.Services.Ads;

/// <summary>
/// One ad of a <see cref="LocalAdNetwork"/>: load it with a request, ask whether it is ready, show it
/// once, destroy it. Its events all come on the main thread. A destroyed ad sends nothing more, except
/// that a show already on screen runs to its end and reports it (its close, and a rewarded ad's reward).
/// A handler that fails is logged and the others still run.
/// </summary>
public abstract class LocalAd
{
    private int _loadGeneration;

    private protected LocalAd(LocalAdNetwork network, string adUnitId, AdFormat format)
    {
        Network = network;
        AdUnitId = adUnitId;
        Format = format;
    }

    public LocalAdNetwork Network { get; }
    public string AdUnitId { get; }
    public AdFormat Format { get; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsShowing { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>The request of the last load.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>What the network says about the ad it served.</summary>
    public string ResponseInfo =>
        $"{Network.Name} {FormatName} ad, unit '{AdUnitId}', {(Request is { Personalized: true } ? "personalised" : "non-personalised")}";

    internal string FormatName => Format == AdFormat.Rewarded ? "rewarded" : "interstitial";

    /// <summary>Seconds the ad runs on screen before it may be closed.</summary>
    public double Duration => Format == AdFormat.Rewarded ? Network.Settings.RewardedAdSeconds : Network.Settings.InterstitialAdSeconds;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>The ad is on screen.</summary>
    public event Action? OnAdOpened;
    /// <summary>The ad left the screen.</summary>
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnAdImpression;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnLeftApplication;
    public event Action? OnReturnedToApplication;

    public bool CanShowAd() => IsLoaded && !IsDestroyed && !IsShowing;

    /// <summary>Starts loading; the answer comes as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.</summary>
    public void Load(AdRequest request) => Load(request, null);

    internal void Load(AdRequest request, Action<string?>? done)
    {
        if (IsDestroyed || IsShowing)
        {
            FailLoad(IsDestroyed ? "The ad was destroyed" : "The ad is on screen", done);
            return;
        }
        Request = request;
        IsLoaded = false;
        IsLoading = true;
        int generation = ++_loadGeneration;
        Network.CountRequest(request);
        MainThreadQueue.Of(Network.World).PostAfterRealtime(Network.Settings.AdLoadSeconds, () => CompleteLoad(generation, done));
    }

    private void CompleteLoad(int generation, Action<string?>? done)
    {
        // The answer to a load that a later load or a destruction replaced is dropped.
        if (IsDestroyed || generation != _loadGeneration) return;
        IsLoading = false;
        if (!Network.Fills())
        {
            FailLoad(LocalAdNetwork.NoFillError, done);
            return;
        }
        IsLoaded = true;
        Guard(done, null);
        Raise(OnAdLoaded);
    }

    private void FailLoad(string error, Action<string?>? done)
    {
        Guard(done, error);
        Raise(OnAdFailedToLoad, error);
    }

    /// <summary>Puts the ad on the scene's card, or reports why it cannot be shown.</summary>
    private protected void Present()
    {
        if (!CanShowAd())
        {
            FailToShow(IsShowing ? "The ad is already on screen" : "The ad is not loaded");
            return;
        }
        var card = Network.World.FindObjectOfType<AdCard>();
        if (card is null)
        {
            FailToShow("There is no screen to show the ad on");
            return;
        }
        if (card.IsActive)
        {
            FailToShow("Another ad is on screen");
            return;
        }
        IsLoaded = false;
        IsShowing = true;
        card.Present(this);
    }

    private void FailToShow(string error) => Raise(OnAdFailedToShow, error);

    /// <summary>The card is up.</summary>
    internal void Opened()
    {
        Raise(OnAdOpened);
        Raise(OnAdImpression);
        Raise(OnAdPaid, new AdValue(0, "USD"));
    }

    /// <summary>The ad ran to its end.</summary>
    internal virtual void Completed() { }

    /// <summary>The card is gone.</summary>
    internal void Closed()
    {
        IsShowing = false;
        Raise(OnAdClosed);
        if (IsDestroyed) ClearHandlers();
    }

    internal void Clicked()
    {
        Raise(OnAdClicked);
        if (!Network.ReportsApplicationSwitches) return;
        Raise(OnLeftApplication);
        Raise(OnReturnedToApplication);
    }

    /// <summary>Releases the ad: it cannot load or show again and its pending load is dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        IsLoading = false;
        if (!IsShowing) ClearHandlers();
    }

    private protected virtual void ClearHandlers()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpened = null;
        OnAdClosed = null;
        OnAdFailedToShow = null;
        OnAdImpression = null;
        OnAdClicked = null;
        OnAdPaid = null;
        OnLeftApplication = null;
        OnReturnedToApplication = null;
    }

    private protected void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Report(e); }
        }
    }

    private protected void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { Report(e); }
        }
    }

    private void Guard(Action<string?>? callback, string? error)
    {
        if (callback is null) return;
        try { callback(error); }
        catch (Exception e) { Report(e); }
    }

    private void Report(Exception e) =>
        Network.World.Log.Error(string.Create(CultureInfo.InvariantCulture, $"{Network.Name} {FormatName} ad handler failed: {e}"));
}
