/*
 * Holds the strings under which interface controls are created and later looked up, so a name
 * links the builder of a control to the code that finds it. ServicesInterfaceScene, for example,
 * finds the canvas by one of these and names its consent and ad close buttons with others.
 */
namespace Coreburst.Game.Scene;

/// <summary>Object names that scripts click and tests find; one list so nobody spells them twice.</summary>
public static class SceneNames
{
    /// <summary>
    /// ServicesInterfaceScene.Build builds nothing when no object with this name is found.
    /// </summary>
    public const string Canvas = "Canvas";
    public const string LevelPanel = "LevelPanel";
    public const string ContinueButton = "ContinueButton";
    public const string StoreButton = "StoreButton";
    public const string StoreCloseButton = "StoreCloseButton";
    public const string CoinAdButton = "CoinAdButton";
    public const string SettingsButton = "SettingsButton";
    public const string SettingsCloseButton = "SettingsCloseButton";
    public const string MusicToggle = "MusicToggle";
    public const string SoundToggle = "SoundToggle";
    public const string VibrationToggle = "VibrationToggle";
    public const string BackButton = "BackButton";
    public const string RocketButton = "RocketButton";
    public const string ColorDestroyerButton = "ColorDestroyerButton";
    public const string LaserButton = "LaserButton";
    public const string SlowDownButton = "SlowDownButton";
    public const string AdCloseButton = "AdCloseButton";
    public const string ConsentYesButton = "ConsentYesButton";
    public const string ConsentNoButton = "ConsentNoButton";
}
