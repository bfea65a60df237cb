using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Bubbles;

namespace Coreburst.Game.Playfield;

/// <summary>
/// Holds one waiting object (bubble, rocket or colour destroyer) at the fire point and shoots it
/// straight up on every touch-down that is not over a control, while <see cref="canShoot"/> is set.
/// There is no interval between shots.
/// </summary>
public sealed class Cannon : Component
{
    public GameObject? firePoint;
    public float shootForce = 15;
    public float shootCooldown = 0.2f;
    private TouchManager? touchManager;
    private BubbleSpawner? bubbleSpawner;
    private BubbleManager? bubbleManager;
    public bool canShoot;
    public GameObject? bubble;

    private readonly List<UiHit> _uiHits = new();
    private TouchEvent? _touchHandler;

    public override void Awake()
    {
        touchManager = FindObjectOfType<TouchManager>();
        bubbleSpawner = FindObjectOfType<BubbleSpawner>();
        bubbleManager = FindObjectOfType<BubbleManager>();
        if (touchManager is null) return;
        _touchHandler = HandleTouch;
        touchManager.OnTouch += _touchHandler;
    }

    public override void OnDestroy()
    {
        if (touchManager is not null && !touchManager.GameObject.IsDestroyed && _touchHandler is not null)
            touchManager.OnTouch -= _touchHandler;
    }

    public void HandleTouch(Vector2 touchPosition)
    {
        if (IsPointerOverUI(touchPosition)) return;
        if (!canShoot || bubble is null) return;
        ShootBubble();
        SetBubbleReady();
    }

    /// <summary>True when a control on the user-interface layer lies under the screen position.</summary>
    public bool IsPointerOverUI(Vector2 touchPosition)
    {
        World.Ui.RaycastAll(touchPosition, _uiHits);
        bool over = false;
        for (int i = 0; i < _uiHits.Count; i++)
            if (_uiHits[i].Layer == UiSystem.UiLayer) { over = true; break; }
        _uiHits.Clear();
        return over;
    }

    public void CanShoot(bool canShoot) => this.canShoot = canShoot;

    public void SetShootingEnabled(bool enabled) => canShoot = enabled;

    /// <summary>Launches the waiting object straight up; a shot bubble's colour counts from now on.</summary>
    public void ShootBubble()
    {
        if (bubble is null) return;
        if (bubble.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Unfreeze();
            body.AddForce(new Vector2(0, shootForce), ForceMode2D.Impulse);
        }
        if (bubble.GetComponent<CircleCollider2D>() is { } collider) collider.Enabled = true;
        if (bubble.GetComponent<Bubble>() is { } shot) bubbleSpawner?.IncrementBubbleCountOfColor(shot.colorID);
    }

    /// <summary>Puts a new bubble at the fire point; none waits once no colour is left.</summary>
    public void SetBubbleReady()
    {
        bubble = bubbleSpawner?.InstantiateRandomBubble(FirePosition());
        if (bubble is null) return;
        var ready = bubble.GetComponent<Bubble>();
        if (ready is not null) ready.justShot = true;
        // The waiting bubble touches nothing until it is shot.
        if (bubble.GetComponent<CircleCollider2D>() is { } collider) collider.Enabled = false;
        if (ready is not null) bubbleManager?.AddBubble(ready);
    }

    /// <summary>A routine that suspends shooting for <see cref="shootCooldown"/> seconds of game time.</summary>
    public IEnumerator<object?> ShootCooldown()
    {
        canShoot = false;
        yield return new WaitForSeconds(shootCooldown);
        canShoot = true;
    }

    /// <summary>Replaces the waiting bubble with a rocket that detonates <paramref name="time"/> real seconds after its first contact.</summary>
    public void InstantiateBomb(float time) => ReplaceWaiting(bubbleSpawner?.InstantiateBomb(time, FirePosition()));

    /// <summary>Replaces the waiting bubble with a colour destroyer.</summary>
    public void InstantiateColorDestroyer() => ReplaceWaiting(bubbleSpawner?.InstantiateColorDestroyer(FirePosition()));

    private void ReplaceWaiting(GameObject? projectile)
    {
        if (projectile is null) return;
        bool somethingWaits = bubble is not null;
        bubble = projectile;
        var own = projectile.GetComponent<Bubble>();
        if (own is null || bubbleManager is null) return;
        own.justShot = true;
        // With nothing waiting, the newest index belongs to a shot already on its way or attached:
        // the projectile takes a fresh index instead of popping that bubble.
        if (somethingWaits) bubbleManager.ReplaceBubbleWithBomb(own);
        else bubbleManager.AddBubble(own);
    }

    /// <summary>Re-tints the waiting object and gives it the new colour identifier.</summary>
    public void ChangeColorOfReadyToShotBubble(int colorID, Color color)
    {
        if (bubble is null) return;
        if (bubble.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
        if (bubble.GetComponent<Bubble>() is { } ready) ready.colorID = colorID;
    }

    /// <summary>The waiting object's colour identifier (-1 rocket, -2 colour destroyer), or 0 when none waits.</summary>
    public int GetLastBubbleColorID() => bubble?.GetComponent<Bubble>()?.colorID ?? 0;

    private Vector2 FirePosition()
    {
        var p = (firePoint ?? GameObject).Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
