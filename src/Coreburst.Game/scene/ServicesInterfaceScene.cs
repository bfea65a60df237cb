/*
 * Builds two full-screen overlays under the existing canvas, a consent dialog and an ad card, and
 * leaves both hidden. Build looks up the canvas and passes its transform to one method per
 * overlay; each creates its controls through UiFactory, then stores references and click handlers
 * in the component that drives them. The consent dialog is wired to a GDPRController found in the
 * world, so ServicesScene.Build has to run first, while the ad card creates its own AdCard
 * component.
 */
using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;
using Coreburst.Game.Services;
using Coreburst.Game.Services.Ads;

namespace Coreburst.Game.Scene;

/// <summary>
/// The services' parts of the interface, built after <see cref="InterfaceScene"/>: the consent dialog
/// (closed until the country lookup asks for it) and the card the ad networks show their ads on
/// (hidden until an ad shows). Both are raised above every other control when they open. Without a
/// canvas nothing is built.
/// </summary>
public static class ServicesInterfaceScene
{
    public const string ConsentDialog = "ConsentDialog";
    public const string AdCardObject = "AdCard";
    public const string AdScreen = "AdScreen";
    public const string AdNetworkText = "AdNetwork";
    public const string AdFormatText = "AdFormat";
    public const string AdCountdownText = "AdCountdown";
    public const string AdContent = "AdContent";

    private static readonly Vector2 Reference = InterfaceScene.Reference;
    /// <summary>
    /// Must stay below Reference, because static fields initialise in textual order and this would
    /// otherwise be computed from a zero vector. Only direct children of the canvas use it; nested
    /// controls are placed from their parent's centre, so Vector2.Zero centres them.
    /// </summary>
    private static readonly Vector2 Centre = Reference / 2;
    private static readonly Color AdBackground = new(0.04f, 0.05f, 0.09f, 1);
    private static readonly Color AdPanel = new(0.93f, 0.94f, 0.97f, 1);
    private static readonly Color AdInk = new(0.12f, 0.14f, 0.2f, 1);

    public static void Build(World world)
    {
        if (world.Find(SceneNames.Canvas) is not { } canvasObject) return;
        var canvas = canvasObject.Transform;
        BuildConsentDialog(world, canvas);
        BuildAdCard(world, canvas);
    }

    private static void BuildConsentDialog(World world, Transform canvas)
    {
        // Covers the whole reference area, and an image catches pointer hits, so the game beneath
        // cannot be pressed while the dialog is open.
        var panel = UiFactory.Image(world, ConsentDialog, canvas, Reference, Centre, InterfaceScene.DimStrong, SpriteShape.Rectangle);
        var p = panel.Transform;
        UiFactory.Image(world, "Card", p, new Vector2(480, 560), Vector2.Zero, InterfaceScene.Card);
        UiFactory.Label(world, "Title", p, "YOUR DATA", 44, new Vector2(440, 64), new Vector2(0, 205), InterfaceScene.Accent);
        string[] lines =
        {
            "We show ads to keep the game free.",
            "May our ad partners use your data",
            "to show ads that suit you?",
            "You get ads either way.",
        };
        // Rows step down by 40 units from 120, giving y = 120, 80, 40 and 0 for Line1 to Line4,
        // which leaves room above the buttons at -175.
        for (int i = 0; i < lines.Length; i++)
            UiFactory.Label(world, "Line" + (i + 1), p, lines[i], 24, new Vector2(440, 36), new Vector2(0, 120 - 40 * i),
                InterfaceScene.Text);

        var yes = UiFactory.Button(world, SceneNames.ConsentYesButton, p, new Vector2(190, 80), new Vector2(-105, -175),
            InterfaceScene.Go, "YES", 36);
        var no = UiFactory.Button(world, SceneNames.ConsentNoButton, p, new Vector2(190, 80), new Vector2(105, -175),
            InterfaceScene.Neutral, "NO", 36);
        // Without a controller the dialog is still built, but its buttons do nothing and nobody
        // holds the panel to open it.
        if (world.FindObjectOfType<GDPRController>() is { } consent)
        {
            yes.OnClick.Add(consent.OnYesButtonClicked);
            no.OnClick.Add(consent.OnNoButtonClicked);
            consent._dialog = panel.GameObject;
        }
        // GDPRController.OpenDialog activates this same panel again through _dialog.
        panel.GameObject.SetActive(false);
    }

    private static void BuildAdCard(World world, Transform canvas)
    {
        // The card's component sits on an always-active group, so it can be found while the card is hidden.
        var root = UiFactory.Group(world, AdCardObject, canvas, Reference, Centre);
        var card = root.AddComponent<AdCard>();

        var screen = UiFactory.Image(world, AdScreen, root.Transform, Reference, Vector2.Zero, AdBackground, SpriteShape.Rectangle);
        var s = screen.Transform;
        card._screen = screen.GameObject;
        card._formatText = UiFactory.Label(world, AdFormatText, s, AdCard.InterstitialTitle, 30, new Vector2(360, 48),
            new Vector2(-70, 430), InterfaceScene.Accent, TextAlignment.Left);
        card._networkText = UiFactory.Label(world, AdNetworkText, s, "", 40, new Vector2(480, 60), new Vector2(0, 250),
            InterfaceScene.Text);

        // Has no label of its own; the two labels below let pointer hits through, so a tap on the
        // text still reaches this button.
        var content = UiFactory.Button(world, AdContent, s, new Vector2(440, 360), new Vector2(0, 0), AdPanel);
        UiFactory.Label(world, "Headline", content.Transform, "YOUR AD HERE", 44, new Vector2(400, 64), new Vector2(0, 40), AdInk);
        UiFactory.Label(world, "Hint", content.Transform, "tap to learn more", 26, new Vector2(400, 40), new Vector2(0, -40), AdInk);
        content.OnClick.Add(card.OnContentClicked);

        card._countdownText = UiFactory.Label(world, AdCountdownText, s, "", 64, new Vector2(200, 90), new Vector2(0, -300),
            InterfaceScene.Text);

        var close = UiFactory.Button(world, SceneNames.AdCloseButton, s, new Vector2(88, 64), new Vector2(205, 430),
            InterfaceScene.Close, "X", 36);
        close.OnClick.Add(card.Close);
        card._closeButton = close;
        // Hidden separately from the screen, so activating the screen alone does not bring the
        // close button up.
        close.GameObject.SetActive(false);
        card._contentButton = content;

        screen.GameObject.SetActive(false);
    }
}
