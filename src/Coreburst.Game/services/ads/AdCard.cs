using System.Globalization;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Services.Ads;

/// <summary>
/// The screen the local ad networks show their ads on: a full-screen card over the whole game with
/// the network's name, a countdown and, once the countdown is over, a close control. While the card
/// is up the game beneath holds still (the card is the world's frame overlay): no routine, physics,
/// countdown or tween advances, and only the card's own controls take clicks. The countdown runs in
/// real time. When nobody watches (a headless run) the card closes itself at the end of the countdown.
/// </summary>
public sealed class AdCard : Component, IFrameOverlay
{
    public const string InterstitialTitle = "ADVERTISEMENT";
    public const string RewardedTitle = "REWARDED AD";

    // The scene sets the card's parts.
    public GameObject? _screen;
    public UiText? _networkText;
    public UiText? _formatText;
    public UiText? _countdownText;
    public UiButton? _closeButton;
    public UiButton? _contentButton;

    private LocalAd? _ad;
    private double _remaining;
    private bool _ended;
    private bool _closesItself;
    private int _shownSeconds = -1;

    public bool IsActive => _ad is not null && !GameObject.IsDestroyed;
    /// <summary>The ad on screen, or null.</summary>
    public LocalAd? Current => _ad;
    /// <summary>Real seconds until the ad has run to its end.</summary>
    public double RemainingSeconds => _remaining;

    internal void Present(LocalAd ad)
    {
        _ad = ad;
        _remaining = Math.Max(0, ad.Duration);
        _ended = false;
        _closesItself = !ServiceRegistry.Of(World).AttendedAds;
        _shownSeconds = -1;
        UiFront.Raise(Transform);
        _screen?.SetActive(true);
        _closeButton?.GameObject.SetActive(false);
        if (_networkText is not null) _networkText.Text = ad.Network.Name;
        if (_formatText is not null) _formatText.Text = ad.Format == AdFormat.Rewarded ? RewardedTitle : InterstitialTitle;
        ShowCountdown();
        World.Overlay = this;
        Log.Info($"Ad on screen: {ad.Network.Name} {ad.FormatName} for {_remaining} s");
        ad.Opened();
    }

    public bool AcceptsClick(string objectName) =>
        IsActive && (_closeButton?.GameObject.Name == objectName || _contentButton?.GameObject.Name == objectName);

    /// <summary>The countdown, in real time; the card's frame while the game holds still.</summary>
    public void Update(float realDeltaTime)
    {
        if (_ad is null || _ended) return;
        _remaining -= realDeltaTime;
        // A tolerance for the float frame times, so 3 s are 180 frames of 1/60 s.
        if (_remaining > 1e-6)
        {
            ShowCountdown();
            return;
        }
        _remaining = 0;
        _ended = true;
        ShowCountdown();
        _closeButton?.GameObject.SetActive(true);
        _ad.Completed();
        if (_closesItself) Close();
    }

    /// <summary>Takes the ad off the screen; before its end a rewarded ad grants nothing. Bound to the close control.</summary>
    public void Close()
    {
        if (_ad is not { } ad) return;
        _ad = null;
        _screen?.SetActive(false);
        if (World.Overlay == this) World.Overlay = null;
        Log.Info($"Ad closed: {ad.Network.Name} {ad.FormatName}");
        ad.Closed();
    }

    /// <summary>A press on the ad itself. Bound to the card's content control.</summary>
    public void OnContentClicked() => _ad?.Clicked();

    public override void OnDestroy()
    {
        if (World.Overlay == this) World.Overlay = null;
        Close();
    }

    private void ShowCountdown()
    {
        int seconds = (int)Math.Ceiling(_remaining - 1e-6);
        if (seconds == _shownSeconds || _countdownText is null) return;
        _shownSeconds = seconds;
        _countdownText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
