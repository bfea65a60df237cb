using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Game.Bubbles;
using Coreburst.Game.Playfield;

namespace Coreburst.Game.Scene;

/// <summary>
/// The templates of the two special projectiles, cloned by the spawner at the fire point. Both are
/// bubbles to the physics and the graph (tag "Bubble", bubble layer, a frozen body, a circle
/// collider of a bubble's world size) with a colour identifier that never matches a colour.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>The rocket's scale at circle scale 1 (the level loader sets 0.4 × the circle scale on phones).</summary>
    public const float RocketScale = 0.4f;
    /// <summary>Local radius of the rocket's body: a bubble's world radius (0.1) at <see cref="RocketScale"/>.</summary>
    public const float RocketRadius = 0.25f;
    /// <summary>Local size of the blast area: about three bubbles across and four along the flight at <see cref="RocketScale"/>.</summary>
    public static readonly Vector2 BlastAreaSize = new(1.5f, 2.0f);
    public static readonly Vector2 RocketSpriteSize = new(0.55f, 0.9f);
    public static readonly Color RocketColor = new(1f, 0.42f, 0.18f);

    /// <summary>The spawner gives the colour destroyer a bubble's scale, so its body is a bubble's.</summary>
    public const float ColorDestroyerScale = PlayfieldValues.BubbleScale;
    public const float ColorDestroyerRadius = PlayfieldValues.BubbleRadius;
    public static readonly Color ColorDestroyerColor = new(1f, 1f, 1f);

    public const int RocketColorId = -1;
    public const int ColorDestroyerColorId = -2;
    /// <summary>Projectiles are drawn above the bubbles they fly past.</summary>
    public const int ProjectileSortingOrder = PlayfieldValues.BubbleSortingOrder + 2;

    /// <summary>The rocket: a bubble-sized body, a <see cref="Bomb"/> and its blast area, a trigger capsule that starts disabled.</summary>
    public static GameObject Rocket(World world)
    {
        var template = Projectile(world, "Rocket", RocketScale, RocketRadius, RocketColorId);
        template.AddComponent<CapsuleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = BlastAreaSize;
            c.Direction = CapsuleDirection2D.Vertical;
            c.Enabled = false;
        });
        template.AddComponent<Bomb>();
        template.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite("rocket", SpriteShape.Crystal, RocketSpriteSize);
            s.Color = RocketColor;
            s.SortingOrder = ProjectileSortingOrder;
        });
        return template;
    }

    /// <summary>The colour destroyer: a bubble-sized body and a <see cref="ColorDestroyer"/>, drawn as a white star.</summary>
    public static GameObject ColorDestroyer(World world)
    {
        var template = Projectile(world, "ColorDestroyer", ColorDestroyerScale, ColorDestroyerRadius, ColorDestroyerColorId);
        template.AddComponent<ColorDestroyer>();
        template.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite("color_destroyer", SpriteShape.Star, new Vector2(ColorDestroyerRadius * 2.4f));
            s.Color = ColorDestroyerColor;
            s.SortingOrder = ProjectileSortingOrder;
        });
        return template;
    }

    private static GameObject Projectile(World world, string name, float scale, float radius, int colorId)
    {
        var template = world.CreatePrefab(name);
        template.Tag = PlayfieldValues.BubbleTag;
        template.Layer = PlayfieldValues.BubbleLayer;
        template.Transform.LocalScale = new Vector3(scale, scale, 1);
        // The body comes first: the bubble's own collider is the first collider of its object.
        template.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        template.AddComponent<Rigidbody2D>(b =>
        {
            b.GravityScale = 0;
            b.Mass = PlayfieldValues.BubbleMass;
            b.Constraints = RigidbodyConstraints2D.FreezeAll;
        });
        template.AddComponent<Bubble>(b => b.colorID = colorId);
        return template;
    }
}
