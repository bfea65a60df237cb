/*
 * Builds the canvas, its panels and the session object, and wires them together by hand. Build
 * creates the session, the canvas and two manager components, then passes them to one private
 * method per panel. Each method creates controls through UiFactory, binds presses to methods of
 * the managers, the session and AnalyticsLogger, and stores the controls those managers need in
 * their underscore fields. The class keeps only constants and read-only values, so the results
 * live in the World. Creation order matters twice: a bound object must exist before its binding,
 * and later canvas children lie above earlier ones.
 */
using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;
using Coreburst.Game.Services;

namespace Coreburst.Game.Scene;

/// <summary>
/// The user-interface canvas and the game session. Under the canvas, bottom to top: the "Hud"
/// group (for controls that panels must cover), the level panel, the second-chance panel, the top
/// bar (back button, store button, coin counter, settings button), the store and the settings
/// panel. Sizes and places are canvas units of the 540×960 reference, origin bottom left.
/// </summary>
public static class InterfaceScene
{
    // Names of objects other areas find (the clickable ones are in SceneNames).
    public const string GameSessionObject = "GameSession";
    public const string Hud = "Hud";
    public const string TopBar = "TopBar";
    public const string Coins = "Coins";
    public const string CoinIcon = "CoinIcon";
    public const string CoinText = "CoinText";
    public const string LevelText = "LevelText";
    public const string ActionText = "ActionText";
    public const string SecondChancePanel = "SecondChancePanel";
    public const string SecondChanceLevelText = "SecondChanceLevelText";
    public const string ContinueSlider = "ContinueSlider";
    public const string StorePanel = "StorePanel";
    public const string SettingsPanel = "SettingsPanel";
    /// <summary>Children of a settings toggle: the background (with the name label), the icon, the switch (with the ON/OFF label).</summary>
    public const string ToggleBackground = "Background";
    /// <summary>
    /// These child names repeat in all three toggle rows, so a search for one has to start from a
    /// particular row. Name sits under the background and State under the switch, one level deeper
    /// than the other three.
    /// </summary>
    public const string ToggleName = "Name";
    public const string ToggleIcon = "Icon";
    public const string ToggleSwitch = "Switch";
    public const string ToggleState = "State";

    public static readonly Vector2 Reference = new(540, 960);
    /// <summary>
    /// Half the reference, (270, 480). Static fields are initialised in the order they are written,
    /// so this must stay below Reference; above it, Centre would be computed from (0, 0) and the
    /// full-screen panels would be centred on the canvas corner.
    /// </summary>
    private static readonly Vector2 Centre = Reference / 2;

    // Colours: light text on dark navy cards, one accent, green for advertisements, red for closing.
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color DimStrong = new(0, 0, 0, 0.72f);
    public static readonly Color Card = new(0.11f, 0.15f, 0.29f, 0.97f);
    public static readonly Color Row = new(0.19f, 0.25f, 0.43f, 1);
    public static readonly Color Bar = new(0.06f, 0.08f, 0.18f, 0.9f);
    public static readonly Color Text = Color.White;
    public static readonly Color Accent = new(1f, 0.83f, 0.3f, 1);
    public static readonly Color Gold = new(1f, 0.76f, 0.15f, 1);
    public static readonly Color Go = new(0.18f, 0.68f, 0.36f, 1);
    public static readonly Color Close = new(0.84f, 0.27f, 0.27f, 1);
    public static readonly Color Neutral = new(0.23f, 0.48f, 0.84f, 1);
    public static readonly Color SliderBack = new(1, 1, 1, 0.18f);

    /// <summary>Resting scale of the continue button: it pulses up to 0.28 and back.</summary>
    public const float ContinueRestingScale = 0.25f;

    public static void Build(World world)
    {
        // The session comes first because the level panel and the store bind its StartGame and
        // UnPauseGame methods while they are being built.
        var sessionObject = world.CreateObject(GameSessionObject);
        var session = sessionObject.AddComponent<GameSession>();

        var canvasObject = world.CreateObject(SceneNames.Canvas);
        canvasObject.Layer = UiSystem.UiLayer;
        canvasObject.AddComponent<Canvas>(c => c.ReferenceSize = Reference);
        var canvas = canvasObject.Transform;

        // Direct children of the canvas are placed from its bottom left corner, so a full-screen
        // element needs Centre. Anything nested deeper is placed from its parent's centre, where
        // Vector2.Zero means the middle.
        UiFactory.Group(world, Hud, canvas, Reference, Centre);

        // The components are added before the controls so the bindings below can name them; they
        // find their partners at creation, after the whole scene exists.
        var popUps = canvasObject.AddComponent<PopUpsManager>();
        var hider = canvasObject.AddComponent<PanelButtonsHider>();

        // The order of these calls is the stacking order. The top bar follows the level and
        // second-chance panels so that it stays above them, and precedes the store and settings
        // panels so that they cover it.
        BuildLevelPanel(world, canvas, popUps, session);
        BuildSecondChancePanel(world, canvas, popUps);
        BuildTopBar(world, canvas, popUps, hider);
        BuildStorePanel(world, canvas, popUps, session);
        BuildSettingsPanel(world, canvas, popUps);
    }

    private static void BuildLevelPanel(World world, Transform canvas, PopUpsManager popUps, GameSession session)
    {
        // The dimmed background is itself the button and fills the reference area, so a tap
        // anywhere on it hides the panel and starts the game, not only a tap on the text.
        var panel = UiFactory.Image(world, SceneNames.LevelPanel, canvas, Reference, Centre, Dim, SpriteShape.Rectangle);
        var tap = panel.GameObject.AddComponent<UiButton>();
        tap.OnClick.Add(popUps.HideLevelPanel);
        tap.OnClick.Add(session.StartGame);

        popUps._levelPanel = panel.GameObject;
        popUps._levelText = UiFactory.Label(world, LevelText, panel.Transform, "LEVEL 1", 56,
            new Vector2(420, 80), new Vector2(0, 150), Text);
        // The wording is read from popUps.startText once, during the build, so it must already be
        // set on the component by then. The label is handed over so that the manager can reach it
        // later.
        popUps._actionText = UiFactory.Label(world, ActionText, panel.Transform, popUps.startText, 40,
            new Vector2(460, 64), new Vector2(0, -90), Accent);
    }

    private static void BuildSecondChancePanel(World world, Transform canvas, PopUpsManager popUps)
    {
        var panel = UiFactory.Image(world, SecondChancePanel, canvas, Reference, Centre, DimStrong, SpriteShape.Rectangle);
        var p = panel.Transform;
        // The card is created before the texts and controls so that it lies behind them. At 520
        // high and 10 above the centre it reaches from -250 to 270, which holds everything from
        // the hint's lower edge at -202 to the level text's upper edge at 235.
        UiFactory.Image(world, "Card", p, new Vector2(460, 520), new Vector2(0, 10), Card);
        popUps._secondChancePanel = panel.GameObject;
        popUps._levelTextSCP = UiFactory.Label(world, SecondChanceLevelText, p, "LEVEL 1", 48,
            new Vector2(400, 70), new Vector2(0, 200), Text);
        UiFactory.Label(world, "Title", p, "SECOND CHANCE?", 36, new Vector2(420, 56), new Vector2(0, 120), Accent);
        // The range ends at the manager's own CountdownEnd, so a change to that constant carries
        // over to the slider.
        popUps._continueSlider = UiFactory.Slider(world, ContinueSlider, p, new Vector2(360, 28), new Vector2(0, 40),
            0, PopUpsManager.CountdownEnd, Accent, SliderBack);

        // Drawn at a quarter of its size so that it can pulse to 0.28; its label scales with it.
        float k = 1 / ContinueRestingScale;
        // With a resting scale of 0.25, k is 4: the button is built 1200 by 384 with text size 160
        // and appears as 300 by 96 with size 40. The position is not multiplied, because the scale
        // acts on the button's own content and not on its offset within the panel.
        var cont = UiFactory.Button(world, SceneNames.ContinueButton, p, new Vector2(300, 96) * k, new Vector2(0, -100), Go,
            "WATCH AD", 40 * k);
        cont.Transform.LocalScale = new Vector3(ContinueRestingScale, ContinueRestingScale, 1);
        // The store's advertisement button calls the same method, and only the argument tells the
        // two rewards apart. The lambda is there to supply it.
        cont.OnClick.Add(() => popUps.ShowRewardedAdd(PopUpsManager.SecondChanceReward));
        cont.OnClick.Add(popUps.PlayButtonClickSound);
        cont.OnClick.Add(AnalyticsLogger.RewardedContinuePressed);
        popUps._continueButton = cont;
        UiFactory.Label(world, "Hint", p, "TO CONTINUE", 28, new Vector2(400, 44), new Vector2(0, -180), Text);
    }

    private static void BuildTopBar(World world, Transform canvas, PopUpsManager popUps, PanelButtonsHider hider)
    {
        // Centred at y 920 and 80 high, the bar covers 880 to 960 and so touches the top edge of
        // the reference.
        var bar = UiFactory.Image(world, TopBar, canvas, new Vector2(540, 80), new Vector2(270, 920), Bar, SpriteShape.Rectangle);
        var b = bar.Transform;

        // Local places are offsets from the bar's centre at x 270.
        var back = UiFactory.Button(world, SceneNames.BackButton, b, new Vector2(56, 56), new Vector2(36 - 270, 0), Neutral,
            "<", 40);
        // In canvas units the bar's items span 8 to 64 (back), 72 to 172 (shop), 248 to 388
        // (coins) and 400 to 536 (settings). Widening one means checking its neighbours, as
        // nothing here lays them out automatically.
        var store = UiFactory.Button(world, SceneNames.StoreButton, b, new Vector2(100, 56), new Vector2(122 - 270, 0), Neutral,
            "SHOP", 28);
        store.OnClick.Add(popUps.ShowStorePanel);
        store.OnClick.Add(popUps.PlayButtonClickSound);
        store.OnClick.Add(AnalyticsLogger.MarketIconPressedMainMenu);

        var coins = UiFactory.Group(world, Coins, b, new Vector2(140, 56), new Vector2(318 - 270, 0));
        UiFactory.Image(world, CoinIcon, coins.Transform, new Vector2(36, 36), new Vector2(-44, 0), Gold, SpriteShape.Circle);
        UiFactory.Label(world, CoinText, coins.Transform, "0", 36, new Vector2(90, 56), new Vector2(22, 0), Text);

        var settings = UiFactory.Button(world, SceneNames.SettingsButton, b, new Vector2(136, 56), new Vector2(468 - 270, 0),
            Neutral, "SETTINGS", 28);
        settings.OnClick.Add(popUps.ShowSettingsPanel);
        settings.OnClick.Add(popUps.PlayButtonClickSound);

        popUps._settingsBtn = settings;
        hider._settingsBtn = settings.GameObject;
        hider._backBtn = back.GameObject;
        // Unlike the two buttons, the coin group is passed as its UiRect, which relies on
        // UiFactory.Group having put one on the object.
        hider._coins = coins.GetComponent<UiRect>();
    }

    private static void BuildStorePanel(World world, Transform canvas, PopUpsManager popUps, GameSession session)
    {
        var panel = UiFactory.Image(world, StorePanel, canvas, Reference, Centre, DimStrong, SpriteShape.Rectangle);
        var p = panel.Transform;
        UiFactory.Image(world, "Card", p, new Vector2(440, 500), Vector2.Zero, Card);
        UiFactory.Label(world, "Title", p, "STORE", 48, new Vector2(400, 70), new Vector2(0, 190), Accent);
        UiFactory.Image(world, "Crystal", p, new Vector2(80, 80), new Vector2(0, 100), Gold, SpriteShape.Crystal);

        // Created without a text of its own, since it carries two labels of different sizes. They
        // are children of the button, so their places count from its centre and they move with it.
        var ad = UiFactory.Button(world, SceneNames.CoinAdButton, p, new Vector2(320, 120), new Vector2(0, -30), Go);
        // The amount is plain text tied to no constant, so it has to be kept in step by hand with
        // what the reward pays.
        UiFactory.Label(world, "Label", ad.Transform, "+40", 48, new Vector2(300, 64), new Vector2(0, 18), Text);
        UiFactory.Label(world, "Hint", ad.Transform, "WATCH AD", 28, new Vector2(300, 40), new Vector2(0, -30), Text);
        ad.OnClick.Add(() => popUps.ShowRewardedAdd(PopUpsManager.CoinsReward));
        ad.OnClick.Add(popUps.PlayButtonClickSound);

        var close = UiFactory.Button(world, SceneNames.StoreCloseButton, p, new Vector2(220, 72), new Vector2(0, -180), Close,
            "CLOSE", 32);
        close.OnClick.Add(popUps.HideStorePanel);
        // Closing the store also calls the session's UnPauseGame, which is why this method takes
        // the session. The settings panel's close button makes no session call.
        close.OnClick.Add(session.UnPauseGame);
        close.OnClick.Add(popUps.PlayCloseBtnClickSound);

        popUps._storePanel = panel.GameObject;
        popUps._coinAdBtn = ad;
    }

    private static void BuildSettingsPanel(World world, Transform canvas, PopUpsManager popUps)
    {
        var panel = UiFactory.Image(world, SettingsPanel, canvas, Reference, Centre, DimStrong, SpriteShape.Rectangle);
        var p = panel.Transform;
        UiFactory.Image(world, "Card", p, new Vector2(460, 560), Vector2.Zero, Card);
        UiFactory.Label(world, "Title", p, "SETTINGS", 48, new Vector2(400, 70), new Vector2(0, 220), Accent);

        // Rows are 80 high and 100 apart, which leaves gaps of 20. The last one ends at -130 and
        // the close button begins at -169, so a fourth row at this spacing would need the button
        // moved and a taller card.
        Toggle(world, SceneNames.MusicToggle, p, "MUSIC", new Vector2(0, 110));
        Toggle(world, SceneNames.SoundToggle, p, "SOUND", new Vector2(0, 10));
        Toggle(world, SceneNames.VibrationToggle, p, "VIBRATION", new Vector2(0, -90));

        var close = UiFactory.Button(world, SceneNames.SettingsCloseButton, p, new Vector2(220, 72), new Vector2(0, -205), Close,
            "CLOSE", 32);
        close.OnClick.Add(popUps.HideSettingsPanel);
        close.OnClick.Add(popUps.PlayCloseBtnClickSound);

        popUps._settingsPanel = panel.GameObject;
    }

    /// <summary>A settings row: its press is bound by the settings toggles' own component, not here.</summary>
    private static void Toggle(World world, string name, Transform parent, string title, Vector2 position)
    {
        var size = new Vector2(400, 80);
        // The group carries the button and shares its size with the background, so the press
        // belongs to the whole row and not just to the switch.
        var row = UiFactory.Group(world, name, parent, size, position);
        row.AddComponent<UiButton>();
        var background = UiFactory.Image(world, ToggleBackground, row.Transform, size, Vector2.Zero, Row);
        UiFactory.Label(world, ToggleName, background.Transform, title, 30, new Vector2(210, 60), new Vector2(-40, 0), Text);
        UiFactory.Image(world, ToggleIcon, row.Transform, new Vector2(44, 44), new Vector2(-162, 0), Accent, SpriteShape.Circle);
        // The switch spans 78 to 188, between the name's box, which ends at 65, and the row's edge
        // at 200. Each row is built in its ON look, green with the matching label.
        var toggle = UiFactory.Image(world, ToggleSwitch, row.Transform, new Vector2(110, 52), new Vector2(133, 0), Go);
        UiFactory.Label(world, ToggleState, toggle.Transform, "ON", 28, new Vector2(100, 48), Vector2.Zero, Text);
    }
}
