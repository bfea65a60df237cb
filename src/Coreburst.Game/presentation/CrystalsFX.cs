using System.Numerics;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Engine.Tweening;
using Coreburst.Game.Flow;

namespace Coreburst.Game.Presentation;

/// <summary>
/// The crystal fly-in that rewards a watched ad with coins and clears the store away. The crystals
/// pop one after another at the coin counter in game time; the store goes in real time, and resumes
/// a game that the store paused, which in turn lets the crystals move. Several rewards may run at once.
/// </summary>
public sealed class CrystalsFX : Component
{
    /// <summary>The crystal group: each direct child is one crystal image.</summary>
    internal GameObject? _crystals;
    /// <summary>A world-space object where the coin counter is.</summary>
    internal GameObject? _coinPlace;
    internal GameObject? _storeScreen;

    private static readonly WaitForSeconds s_growing = new(0.1f);
    private static readonly WaitForSeconds s_betweenCrystals = new(0.2f);
    private static readonly WaitForSecondsRealtime s_beforeStoreGoes = new(0.3f);
    private static readonly WaitForSecondsRealtime s_storeHidden = new(3f);

    public void RewardCrystals()
    {
        ResetCrystals();
        if (_crystals is not null && _coinPlace is not null)
            _crystals.Transform.Position = World.Camera.WorldToScreenPoint(_coinPlace.Transform.Position);
        StartRoutine(MakeStoreInvisibleDelayed());
        StartRoutine(PlayCrystalsAnim(_crystals));
    }

    /// <summary>Every crystal back to scale 1 and hidden.</summary>
    public void ResetCrystals()
    {
        if (_crystals is null) return;
        foreach (var crystal in _crystals.Transform.Children)
        {
            crystal.LocalScale = Vector3.One;
            crystal.GameObject.SetActive(false);
        }
    }

    public void MakeStoreInvisible()
    {
        if (_storeScreen is not null) _storeScreen.Transform.LocalScale = Vector3.Zero;
    }

    public void ResetStoreScreen()
    {
        if (_storeScreen is null) return;
        _storeScreen.SetActive(false);
        _storeScreen.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Each crystal in child order swells to 1.2, then shrinks to nothing with the crystal sound, 0.3 s apart.</summary>
    public IEnumerator<object?> PlayCrystalsAnim(GameObject? crystals)
    {
        if (crystals is null) yield break;
        crystals.SetActive(true);
        var tweens = World.Tweens;
        // A copy of the child list: it is walked across frames.
        var children = crystals.Transform.Children.ToArray();
        foreach (var crystal in children)
        {
            crystal.GameObject.SetActive(true);
            tweens.ScaleTo(crystal, 1.2f, 0.1f).SetDelay(0.1f).SetEase(Ease.OutBack);
            yield return s_growing;
            tweens.ScaleTo(crystal, 0f, 0.3f).SetDelay(0.1f).SetEase(Ease.OutBack);
            SoundManager.Instance?.PlayCoinPurchaseSound();
            yield return s_betweenCrystals;
        }
        // The crystals stay active at scale 0 until the next reset.
    }

    /// <summary>0.3 s of real time on: resumes a paused game, hides the store at once and deactivates it 3 s later.</summary>
    public IEnumerator<object?> MakeStoreInvisibleDelayed()
    {
        yield return s_beforeStoreGoes;
        if (FindObjectOfType<GameSession>() is { _gamePaused: true } session)
        {
            Time.TimeScale = 1;
            session._gamePaused = false;
        }
        MakeStoreInvisible();
        yield return s_storeHidden;
        ResetStoreScreen();
    }
}
