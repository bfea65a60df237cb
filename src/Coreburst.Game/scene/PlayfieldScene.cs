/*
 * Puts the play field's objects into a World, with sizes, names, layers and looks taken from
 * PlayfieldValues. Build runs the steps in dependency order: the holder first, because the circle
 * and the losing line become its children, then the cannon and the deactivation zone, which stand
 * outside it. The templates come next, since the spawner and the level loader are handed
 * references to them. The private helpers share no fields; what one object needs from another is
 * passed as a local or captured by the lambda that configures the component.
 */
using System.Numerics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Level;
using Coreburst.Game.Playfield;
using static Coreburst.Game.Scene.PlayfieldValues;

namespace Coreburst.Game.Scene;

/// <summary>The camera, the circle with its cluster holder, the losing line, the cannon, the templates, the spawner, the bubble model and the level loader.</summary>
public static class PlayfieldScene
{
    public static void Build(World world)
    {
        // A half height of 5 around the origin shows y from -5 to 5, so the cannon at -4.1 is in
        // view and the deactivation zone is not.
        world.Camera.OrthographicSize = CameraSize;
        world.Camera.Position = Vector2.Zero;
        // Falling and thrown bubbles pass through the field.
        world.Physics.IgnoreLayerCollision(BubbleLayer, FallingLayer, true);

        // The holder scales the circle, and with it the attached bubbles and the losing line.
        var circleRelated = world.CreateObject(CircleRelatedObjectsName);
        BuildCircle(world, circleRelated);
        BuildLooseLine(world, circleRelated);
        BuildCannon(world);
        BuildDeactivationZone(world);

        // Made once and shared: the spawner and the loader get the same bubble and rocket
        // templates, so a change to either template reaches both users.
        var bubbleTemplate = BubbleTemplate(world);
        var rocketTemplate = ProjectileTemplates.Rocket(world);
        var colorDestroyerTemplate = ProjectileTemplates.ColorDestroyer(world);

        world.CreateObject(BubbleSpawnerName).AddComponent<BubbleSpawner>(s =>
        {
            s._poolSize = BubblePoolSize;
            s._bubbleTemplate = bubbleTemplate;
            s._bombTemplate = rocketTemplate;
            s._colorDestroyerTemplate = colorDestroyerTemplate;
        });
        world.CreateObject(BubbleManagerName).AddComponent<BubbleManager>();
        world.CreateObject(LevelLoaderName).AddComponent<PlayModeLevelLoader>(l =>
        {
            l._circleRelatedObjects = circleRelated;
            l.bubbleTemplate = bubbleTemplate;
            l.bombTemplate = rocketTemplate;
        });
        world.CreateObject(TouchManagerName).AddComponent<TouchManager>();
    }

    private static void BuildCircle(World world, GameObject holder)
    {
        // The explosion stays outside the circle: it keeps playing after the circle is gone.
        var fx = world.CreateObject(CircleExplosionFxName);
        // Created before the circle because CircleExplosion below keeps a reference to this
        // effect.
        var explosion = fx.AddComponent<ParticleEffect>(p =>
        {
            p.StartColor = ExplosionStartColor;
            p.EndColor = ExplosionEndColor;
            p.BurstCount = ExplosionBurst;
            p.Speed = ExplosionSpeed;
            p.Lifetime = ExplosionLifetime;
            p.StartSize = ExplosionStartSize;
        });

        var circle = world.CreateObject(CircleName, holder.Transform);
        circle.Tag = CircleTag;
        circle.Layer = BubbleLayer;
        circle.Transform.LocalScale = new Vector3(CircleScale, CircleScale, 1);
        circle.AddComponent<CircleCollider2D>(c => c.Radius = CircleRadius);
        // With no gravity and all constraints frozen, hits from bubbles cannot push or spin the
        // circle.
        circle.AddComponent<Rigidbody2D>(b =>
        {
            b.GravityScale = 0;
            b.Constraints = RigidbodyConstraints2D.FreezeAll;
        });
        // The circle carries the same Bubble component as the bubbles around it; colour id 99
        // keeps it apart from their colours.
        circle.AddComponent<Bubble>(b =>
        {
            b.index = 0;
            b.colorID = CircleColorId;
        });
        circle.AddComponent<RotatingCircle>(r => r.slowDown = new RotationConfigSO
        {
            startSpeed = SlowDownStartSpeed,
            accelerationRate = SlowDownAcceleration,
            decelerationRate = SlowDownDeceleration,
            maxSpeed = SlowDownMaxSpeed,
            changeRotationDirection = false,
        });
        circle.AddComponent<CircleExplosion>(e => e._explosion = explosion);
        circle.AddComponent<SpriteRenderer>(s =>
        {
            // The sprite takes a diameter, so radius 0.5 gives a size of 1 and the drawn edge
            // matches the collider.
            s.Sprite = Sprite.Circle("circle", CircleRadius * 2);
            s.Color = CircleColor;
            s.SortingOrder = CircleSortingOrder;
        });
    }

    private static void BuildLooseLine(World world, GameObject holder)
    {
        // One sprite of diameter 10 serves both the line and its ghost. At the starting scale of
        // 0.5 the ring is drawn at radius 2.5 while the holder's scale is 1.
        var ringSprite = Sprite.Ring("ring", LooseLineRadius * 2, LooseLineSpriteThickness);

        var ghost = world.CreateObject(LooseLineGhostName, holder.Transform);
        ghost.Transform.LocalScale = new Vector3(LooseLineStartScale, LooseLineStartScale, 1);
        ghost.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = ringSprite;
            s.Color = LooseLineGhostColor;
            s.SortingOrder = LooseLineGhostSortingOrder;
        });
        // Hidden from the start; LooseLine receives the reference below, so the ghost has to exist
        // before the line is configured.
        ghost.SetActive(false);

        var line = world.CreateObject(LooseLineName, holder.Transform);
        line.Tag = LooseLineTag;
        line.Layer = DefaultLayer;
        line.Transform.LocalScale = new Vector3(LooseLineStartScale, LooseLineStartScale, 1);
        line.AddComponent<RingCollider2D>(c =>
        {
            // As a trigger the line detects bubbles that touch it without blocking or deflecting
            // them.
            c.IsTrigger = true;
            c.Radius = LooseLineRadius;
            c.Thickness = LooseLineColliderThickness;
        });
        line.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = ringSprite;
            s.Color = LooseLineColor;
            s.SortingOrder = LooseLineSortingOrder;
        });
        line.AddComponent<LooseLine>(l => l._lineLastPos = ghost);
    }

    private static void BuildCannon(World world)
    {
        // The cannon's origin is its fire point, so fitting the cannon to the screen grows it around
        // the spot where bubbles wait instead of moving that spot away from the first waiting bubble.
        var cannon = world.CreateObject(CannonName);
        cannon.Transform.LocalPosition = new Vector3(0, FirePointY, 0);
        var body = world.CreateObject(CannonBodyName, cannon.Transform);
        // The offset is -4.1 - (-3.8) = -0.3, half the body's height of 0.6, so the body's top
        // edge lies exactly at the fire point. Changing the height or either position alone breaks
        // that fit.
        body.Transform.LocalPosition = new Vector3(0, CannonY - FirePointY, 0);
        body.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite("cannon", SpriteShape.RoundedRectangle, new Vector2(CannonWidth, CannonHeight));
            s.Color = CannonColor;
            s.SortingOrder = CannonSortingOrder;
        });
        // Given no offset, so it stays at the cannon's origin, at y -3.8.
        var firePoint = world.CreateObject(FirePointName, cannon.Transform);
        cannon.AddComponent<Cannon>(c =>
        {
            c.firePoint = firePoint;
            c.shootForce = ShootForce;
            c.shootCooldown = ShootCooldown;
        });
    }

    private static void BuildDeactivationZone(World world)
    {
        var zone = world.CreateObject(DeactivationZoneName);
        zone.Tag = DeactivationZoneTag;
        zone.Layer = DefaultLayer;
        // Centred at y -8 with height 4, the zone covers -10 to -6, and its top is one unit below
        // the visible edge at -5. Objects are therefore out of sight before they reach it.
        zone.Transform.LocalPosition = new Vector3(0, DeactivationZoneY, 0);
        zone.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector2(DeactivationZoneWidth, DeactivationZoneHeight);
        });
    }

    /// <summary>The bubble every level bubble and pooled bubble is cloned from.</summary>
    public static GameObject BubbleTemplate(World world)
    {
        // Each call makes a new prefab, so callers that should share one template must pass the
        // result on, as Build does.
        var template = world.CreatePrefab(BubbleTemplateName);
        template.Tag = BubbleTag;
        template.Layer = BubbleLayer;
        // Radius 0.5 times scale 0.2 gives 0.1, a bubble 0.2 across, which equals the spacing in
        // the level files. Changing the radius or the scale alone would leave gaps or overlaps
        // between neighbours.
        template.Transform.LocalScale = new Vector3(BubbleScale, BubbleScale, 1);
        template.AddComponent<CircleCollider2D>(c => c.Radius = BubbleRadius);
        template.AddComponent<Rigidbody2D>(b =>
        {
            b.GravityScale = 0;
            b.Mass = BubbleMass;
            // Clones start frozen and weightless, so attached bubbles hold their place; physics
            // can move one only after its constraints are released.
            b.Constraints = RigidbodyConstraints2D.FreezeAll;
        });
        // Index, colour id and tint are left unset here, unlike on the circle, so they have to be
        // given to each clone.
        template.AddComponent<Bubble>();
        template.AddComponent<SpriteRenderer>(s =>
        {
            // Sized before scaling: 1 unit across here, drawn at 0.2 through the template's local
            // scale.
            s.Sprite = new Sprite("bubble", SpriteShape.Bubble, new Vector2(BubbleRadius * 2));
            s.SortingOrder = BubbleSortingOrder;
        });
        return template;
    }
}
