using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Scene;

namespace Coreburst.Game.Playfield;

/// <summary>Holds the waiting bubble at the fire point and shoots it straight up on a touch.</summary>
public sealed class Cannon : Component
{
    public GameObject? firePoint;
    public float shootForce = 15;
    public float shootCooldown = 0.2f;
    public bool canShoot;
    public GameObject? bubble;

    public void HandleTouch(Vector2 touchPosition) { }
    public void ShootBubble() { }
    public void SetBubbleReady() { }
    public void InstantiateBomb(float time) { }
    public void InstantiateColorDestroyer() { }
    public void ChangeColorOfReadyToShotBubble(int colorID, Color color) { }
    public int GetLastBubbleColorID() => 0;
    public void SetShootingEnabled(bool enabled) => canShoot = enabled;
}
