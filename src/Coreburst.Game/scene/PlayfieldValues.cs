using Coreburst.Engine.Mathematics;

namespace Coreburst.Game.Scene;

/// <summary>
/// The play field's scene values in one place: sizes, positions, layers and looks. The level files
/// are generated for exactly these sizes (bubbles 0.2 apart, the first ring 0.6 from the circle's
/// centre), so the three body sizes must not change.
/// </summary>
public static class PlayfieldValues
{
    // Camera: half the visible height in world units.
    public const float CameraSize = 5f;

    // Physics layers and tags.
    public const int DefaultLayer = 0;
    public const int BubbleLayer = 6;
    public const int FallingLayer = 7;
    public const string CircleTag = "RotatingCircle";
    public const string BubbleTag = "Bubble";
    public const string LooseLineTag = "LooseLine";
    public const string DeactivationZoneTag = "DeactivationZone";

    // Object names.
    public const string CircleRelatedObjectsName = "CircleRelatedObjects";
    public const string CircleName = "RotatingCircle";
    public const string CircleExplosionFxName = "CircleExplosionFX";
    public const string LooseLineName = "LooseLine";
    public const string LooseLineGhostName = "LooseLineGhost";
    public const string CannonName = "Cannon";
    public const string FirePointName = "FirePoint";
    public const string CannonBodyName = "CannonBody";
    public const string DeactivationZoneName = "DeactivationZone";
    public const string BubbleTemplateName = "Bubble";
    public const string BubbleSpawnerName = "BubbleSpawner";
    public const string BubbleManagerName = "BubbleManager";
    public const string LevelLoaderName = "LevelLoader";
    public const string TouchManagerName = "TouchManager";

    // The circle: collider radius 0.5 at scale 1; its Bubble is index 0 with a colour no level uses.
    public const float CircleRadius = 0.5f;
    public const float CircleScale = 1f;
    public const int CircleColorId = 99;
    public const int CircleSortingOrder = 10;
    public static readonly Color CircleColor = new(0.86f, 0.87f, 0.90f);

    // The explosion shown when the circle is reached.
    public static readonly Color ExplosionStartColor = new(1f, 0.95f, 0.75f);
    public static readonly Color ExplosionEndColor = new(1f, 0.55f, 0.2f, 0f);
    public const int ExplosionBurst = 60;
    public const float ExplosionSpeed = 4f;
    public const float ExplosionLifetime = 0.9f;
    public const float ExplosionStartSize = 0.25f;

    // The losing line: a ring of radius 5 at scale 1 that starts at scale 0.5.
    public const float LooseLineRadius = 5f;
    public const float LooseLineColliderThickness = 0.04f;
    /// <summary>The ring sprite's line width as a fraction of its radius.</summary>
    public const float LooseLineSpriteThickness = 0.012f;
    public const float LooseLineStartScale = 0.5f;
    public const int LooseLineSortingOrder = 5;
    public const int LooseLineGhostSortingOrder = 4;
    public static readonly Color LooseLineColor = new(1f, 0.35f, 0.35f, 0.65f);
    public static readonly Color LooseLineGhostColor = new(1f, 0.35f, 0.35f, 0.3f);

    // The cannon below the circle and its fire point at the cannon's top.
    public const float CannonY = -4.1f;
    public const float FirePointY = -3.8f;
    public const float CannonWidth = 0.5f;
    public const float CannonHeight = 0.6f;
    public const int CannonSortingOrder = 15;
    public static readonly Color CannonColor = new(0.35f, 0.38f, 0.45f);
    public const float ShootForce = 15f;
    public const float ShootCooldown = 0.2f;

    // The recycling area far below the screen.
    public const float DeactivationZoneY = -8f;
    public const float DeactivationZoneWidth = 20f;
    public const float DeactivationZoneHeight = 4f;

    // The bubble template: collider radius 0.5 at local scale 0.2.
    public const float BubbleRadius = 0.5f;
    public const float BubbleScale = 0.2f;
    public const float BubbleMass = 1f;
    public const int BubbleSortingOrder = 20;
    public const int BubblePoolSize = 10;

    // The slow-down power-up's rotation law: slower than any level's.
    public const float SlowDownStartSpeed = 15f;
    public const float SlowDownAcceleration = 2f;
    public const float SlowDownDeceleration = 2f;
    public const float SlowDownMaxSpeed = 25f;
}
