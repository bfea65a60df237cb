using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Scene;

/// <summary>
/// The presentation parts that need the interface canvas and the play field: the settings toggles'
/// looks and bindings, the crystal reward with its crystals over the coin counter, and the energy
/// burst placed on the circle. Built after <see cref="InterfaceScene"/>; a missing object skips its part.
/// </summary>
public static class PresentationInterfaceScene
{
    public const string CrystalsFXObject = "CrystalsFX";
    public const string Crystals = "Crystals";
    public const string CoinPlace = "CoinPlace";
    public const int CrystalCount = 5;

    // Off looks of the toggles: greyed switch, darker row, a hollow icon.
    private static readonly Color SwitchOff = new(0.33f, 0.37f, 0.46f, 1);
    private static readonly Color RowOff = new(0.13f, 0.17f, 0.29f, 1);
    private static readonly Color IconOff = new(0.63f, 0.65f, 0.70f, 1);
    private static readonly Color CrystalColour = new(0.62f, 0.92f, 1f, 1);

    // Crystal places around the coin counter, in canvas units.
    private static readonly Vector2[] CrystalPlaces =
    {
        new(-56, -18), new(-28, 12), new(0, -22), new(28, 14), new(56, -16),
    };

    public static void Build(World world)
    {
        BindToggle(world, SceneNames.MusicToggle, SettingsManager.MusicKey, static s => s.OnMusicButtonClick());
        BindToggle(world, SceneNames.SoundToggle, SettingsManager.SoundKey, static s => s.OnSoundButtonClick());
        BindToggle(world, SceneNames.VibrationToggle, SettingsManager.VibrationKey, static s => s.OnVibrationButtonClick());
        var coinCounter = CoinCounterWorldPosition(world);
        BuildCrystals(world, coinCounter);
        if (world.Find(PresentationScene.CoinFX) is { } sparkle) sparkle.Transform.Position = new Vector3(coinCounter, 0);
        if (world.Find(PlayfieldValues.CircleName) is { } circle && world.Find(PresentationScene.EnergyFX) is { } energy)
            energy.Transform.Position = circle.Transform.Position;
    }

    /// <summary>
    /// Gives a settings row its <see cref="SettingButton"/> and binds its press: the settings click,
    /// then a redraw for the new stored value.
    /// </summary>
    private static void BindToggle(World world, string rowName, string key, Action<SettingsManager> click)
    {
        if (world.Find(rowName) is not { } row || row.GetComponent<UiButton>() is not { } button) return;
        var background = Part(row, InterfaceScene.ToggleBackground);
        var icon = Part(row, InterfaceScene.ToggleIcon);
        var toggle = Part(row, InterfaceScene.ToggleSwitch);

        var look = row.AddComponent<SettingButton>(b =>
        {
            b.key = key;
            b._toggleBtn = toggle;
            b._backgroundImage = background;
            b._icon = icon;
            b._onBtnImg = toggle?.Sprite;
            b._offBtnImg = Renamed(toggle?.Sprite, "Off");
            b._onBackground = background?.Sprite;
            b._offBackground = Renamed(background?.Sprite, "Off");
            b._onIcon = icon?.Sprite;
            b._offIcon = icon?.Sprite is { } s ? s with { Name = s.Name + "Off", Shape = SpriteShape.Ring, Thickness = 0.22f } : null;
            b._onBtnTint = toggle?.Color;
            b._offBtnTint = SwitchOff;
            b._onBackgroundTint = background?.Color;
            b._offBackgroundTint = RowOff;
            b._onIconTint = icon?.Color;
            b._offIconTint = IconOff;
        });
        // The settings object survives reloads, so the click finds the live one when it happens.
        button.OnClick.Add(() =>
        {
            if (SettingsManager.Instance is { } settings) click(settings);
            look.SetButtonAppearance();
        });
    }

    private static UiImage? Part(GameObject row, string name)
    {
        foreach (var child in row.Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject.GetComponent<UiImage>();
        return null;
    }

    private static Sprite? Renamed(Sprite? sprite, string suffix) => sprite is null ? null : sprite with { Name = sprite.Name + suffix };

    /// <summary>
    /// The reward's crystals sit on the canvas itself, above the store (which they outlast), hidden
    /// until a reward; the coin place is the world point under the coin counter.
    /// </summary>
    private static void BuildCrystals(World world, Vector2 coinCounter)
    {
        if (world.Find(SceneNames.Canvas) is not { } canvas) return;

        var place = world.CreateObject(CoinPlace);
        place.Transform.Position = new Vector3(coinCounter, 0);

        var group = world.Ui.CreateControl(Crystals, canvas.Transform, new Vector2(160, 80));
        for (int i = 0; i < CrystalCount; i++)
        {
            var size = new Vector2(34, 44);
            var crystal = world.Ui.CreateControl("Crystal" + (i + 1), group.Transform, size, CrystalPlaces[i % CrystalPlaces.Length]);
            crystal.AddComponent<UiImage>(image =>
            {
                image.Sprite = new Sprite("Crystal", SpriteShape.Crystal, size);
                image.Color = CrystalColour;
                image.RaycastTarget = false;
                image.SortingOrder = 5;
            });
            crystal.SetActive(false);
        }
        group.SetActive(false);

        world.CreateObject(CrystalsFXObject, canvas.Transform).AddComponent<CrystalsFX>(fx =>
        {
            fx._crystals = group;
            fx._coinPlace = place;
            fx._storeScreen = world.Find(InterfaceScene.StorePanel);
        });
    }

    /// <summary>
    /// The world point under the coin counter: its canvas place (units of the 540×960 reference) as
    /// a screen point, through the camera. Without the counter, the top of the screen.
    /// </summary>
    private static Vector2 CoinCounterWorldPosition(World world)
    {
        if (world.Find(InterfaceScene.Coins) is not { } coins) return PresentationScene.CoinCounterPosition;
        var p = coins.Transform.Position;
        var screen = new Vector3(p.X * world.Screen.Width / InterfaceScene.Reference.X, p.Y * world.Screen.Height / InterfaceScene.Reference.Y, 0);
        var w = world.Camera.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }
}
