using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Physics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Economy;
using Coreburst.Game.Playfield;

namespace Coreburst.Game.Scene;

/// <summary>
/// The coin manager with its label, the four power-up buttons along the bottom of the screen (two
/// each side of the cannon), the slow-down slider above them, the laser beam at the circle's centre
/// and the power-up manager. Built after the interface, whose canvas and coin label it uses.
/// </summary>
public static class PowerUpsScene
{
    public const string CoinManagerObject = "CoinManager";
    public const string PowerUpManagerObject = "PowerUpManager";
    public const string SlowDownSlider = "SlowDownSlider";
    public const string LaserObject = "Laser";
    public const string LaserBeam = "Beam";
    public const string IconName = "Icon";
    public const string NameLabel = "Name";
    public const string PriceLabel = "Price";

    // Buttons: 96 units square along the bottom, leaving the middle to the cannon.
    public static readonly Vector2 ButtonSize = new(96, 96);
    public const float ButtonY = 70;
    public static readonly float[] ButtonX = { 56, 160, 380, 484 };
    public static readonly Color LabelColor = new(0.11f, 0.15f, 0.29f, 1);
    public static readonly Color SliderFill = new(0.35f, 0.75f, 1f, 1);
    public static readonly Color SliderBack = new(1, 1, 1, 0.18f);
    public static readonly Vector2 SliderSize = new(300, 16);
    public const float SliderY = 136;

    // The beam reaches from the circle's centre to the losing line's starting radius (holder units).
    public const float BeamLength = PlayfieldValues.LooseLineRadius * PlayfieldValues.LooseLineStartScale;
    public const float BeamWidth = 0.1f;
    public static readonly Color BeamColor = new(1f, 0.25f, 0.3f, 0.95f);
    public const int BeamSortingOrder = PlayfieldValues.BubbleSortingOrder + 5;

    public static void Build(World world)
    {
        var canvas = world.Find(SceneNames.Canvas)?.Transform;
        // Under the interface's "Hud" group the panels cover the buttons and block their presses.
        var parent = world.Find(InterfaceScene.Hud)?.Transform ?? canvas;

        world.CreateObject(CoinManagerObject).AddComponent<CoinManager>(m =>
            m._coinText = world.Find(InterfaceScene.CoinText)?.GetComponent<UiText>());

        var laser = BuildLaser(world);
        if (parent is not null)
        {
            var slider = BuildSlider(world, parent);
            BuildButton<RocketPU>(world, parent, SceneNames.RocketButton, 0, "ROCKET", SpriteShape.Crystal,
                ProjectileTemplates.RocketColor, new Vector2(26, 42), (c, b) => b.OnClick.Add(c.OnBombBtnPress));
            BuildButton<ColorDestroyerPU>(world, parent, SceneNames.ColorDestroyerButton, 1, "COLOR", SpriteShape.Star,
                new Color(0.75f, 0.45f, 1f), new Vector2(44, 44), (c, b) => b.OnClick.Add(c.OnColorDestroyerBtnPress));
            BuildButton<LaserPU>(world, parent, SceneNames.LaserButton, 2, "LASER", SpriteShape.Beam,
                BeamColor, new Vector2(64, 22), (c, b) => { c._laser = laser; b.OnClick.Add(c.OnCircularDestroyBtnPress); });
            BuildButton<SlowDownPU>(world, parent, SceneNames.SlowDownButton, 3, "SLOW", SpriteShape.Ring,
                SliderFill, new Vector2(40, 40), (c, b) => { c._slider = slider; b.OnClick.Add(c.OnRotationBtnPress); });
        }

        world.CreateObject(PowerUpManagerObject).AddComponent<PowerUpManager>();
    }

    /// <summary>
    /// The beam turns about the circle's centre, outside the turning circle, and is hidden until a sweep.
    /// Its trigger reaches from the centre outward along the local x axis; a frozen body makes it a
    /// static area that follows its transform.
    /// </summary>
    private static GameObject BuildLaser(World world)
    {
        var holder = world.Find(PlayfieldValues.CircleRelatedObjectsName);
        var circle = world.Find(PlayfieldValues.CircleName);
        var laser = world.CreateObject(LaserObject, holder?.Transform);
        laser.Layer = PlayfieldValues.DefaultLayer;
        laser.Transform.LocalPosition = circle?.Transform.LocalPosition ?? Vector3.Zero;
        laser.AddComponent<Rigidbody2D>(b =>
        {
            b.GravityScale = 0;
            b.Constraints = RigidbodyConstraints2D.FreezeAll;
        });
        laser.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector2(BeamLength, BeamWidth);
            c.Offset = new Vector2(BeamLength / 2, 0);
        });
        laser.AddComponent<Laser>();
        var beam = world.CreateObject(LaserBeam, laser.Transform);
        beam.Transform.LocalPosition = new Vector3(BeamLength / 2, 0, 0);
        beam.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite("laser", SpriteShape.Beam, new Vector2(BeamLength, BeamWidth * 2.5f));
            s.Color = BeamColor;
            s.SortingOrder = BeamSortingOrder;
        });
        laser.SetActive(false);
        return laser;
    }

    private static UiSlider BuildSlider(World world, Transform parent) =>
        UiFactory.Slider(world, SlowDownSlider, parent, SliderSize, Local(parent, new Vector2(270, SliderY)),
            0, SlowDownPU.SliderEnd, SliderFill, SliderBack);

    /// <summary>A white button (tinted by its state) with the power-up's icon, its name above and its price below.</summary>
    private static void BuildButton<T>(World world, Transform parent, string name, int slot, string title, SpriteShape icon,
        Color iconColor, Vector2 iconSize, Action<T, UiButton> bind) where T : PowerUpButton, new()
    {
        var button = UiFactory.Button(world, name, parent, ButtonSize, Local(parent, new Vector2(ButtonX[slot], ButtonY)), Color.White);
        var t = button.Transform;
        UiFactory.Image(world, IconName, t, iconSize, new Vector2(0, 4), iconColor, icon).RaycastTarget = false;
        UiFactory.Label(world, NameLabel, t, title, 17, new Vector2(92, 22), new Vector2(0, 34), LabelColor);
        var powerUp = button.GameObject.AddComponent<T>(c => c._button = button);
        UiFactory.Label(world, PriceLabel, t, powerUp._price.ToString(System.Globalization.CultureInfo.InvariantCulture), 22,
            new Vector2(92, 26), new Vector2(0, -32), LabelColor);
        bind(powerUp, button);
    }

    // Controls are placed relative to their parent's centre; the layout is given in canvas units.
    private static Vector2 Local(Transform parent, Vector2 canvasPoint)
    {
        var p = parent.Position;
        return canvasPoint - new Vector2(p.X, p.Y);
    }
}
