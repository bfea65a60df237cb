using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Presentation;

/// <summary>
/// Draws one settings toggle in its on or off look, for the stored value of <see cref="key"/>:
/// before its first frame, and again whenever the scene's click binding calls <see cref="SetButtonAppearance"/>
/// after the toggle changed the value.
/// </summary>
public sealed class SettingButton : Component
{
    internal UiImage? _toggleBtn;
    internal UiImage? _backgroundImage;
    internal UiImage? _icon;
    internal Sprite? _onBtnImg, _offBtnImg;
    internal Sprite? _onBackground, _offBackground;
    internal Sprite? _onIcon, _offIcon;
    /// <summary>The settings key shown; the placeholder matches no stored key, so a button left with it reads as on.</summary>
    public string key = "MusicEnabled | SoundEnabled | VibrationEnabled";
    internal UiText? _toggleText;
    internal UiText? _buttonText;
    internal string _ON = "ON";
    internal string _OFF = "OFF";
    internal Color _ON_COLOR = new(1, 1, 1, 1);
    internal Color _OFF_COLOR = new(160 / 255f, 166 / 255f, 178 / 255f, 1);
    internal Color _OFF_COLOR_BG = new(74 / 255f, 98 / 255f, 133 / 255f, 1);

    // Our sprites are shapes without colour, so each look also names the images' tints; null keeps the tint.
    internal Color? _onBtnTint, _offBtnTint;
    internal Color? _onBackgroundTint, _offBackgroundTint;
    internal Color? _onIconTint, _offIconTint;

    public override void Awake()
    {
        _buttonText = FirstLabelAmongChildren(_backgroundImage);
        _toggleText = FirstLabelAmongChildren(_toggleBtn);
    }

    public override void Start() => SetButtonAppearance();

    // Also whenever the panel shows it again, so it never shows a stale look for a frame.
    public override void OnEnable() => SetButtonAppearance();

    /// <summary>Draws the button for the current stored value of <see cref="key"/>; does nothing without a settings manager.</summary>
    public void SetButtonAppearance()
    {
        if (SettingsManager.Instance is not { } settings) return;
        bool on = settings.IsBtnEnabled(key);
        Show(_icon, on ? _onIcon : _offIcon, on ? _onIconTint : _offIconTint);
        Show(_backgroundImage, on ? _onBackground : _offBackground, on ? _onBackgroundTint : _offBackgroundTint);
        Show(_toggleBtn, on ? _onBtnImg : _offBtnImg, on ? _onBtnTint : _offBtnTint);
        if (_toggleText is not null)
        {
            _toggleText.Text = on ? _ON : _OFF;
            _toggleText.Color = on ? _ON_COLOR : _OFF_COLOR;
        }
        if (_buttonText is not null) _buttonText.Color = on ? _ON_COLOR : _OFF_COLOR_BG;
    }

    private static void Show(UiImage? image, Sprite? sprite, Color? tint)
    {
        if (image is null) return;
        if (sprite is not null) image.Sprite = sprite;
        if (tint is { } colour) image.Color = colour;
    }

    private static UiText? FirstLabelAmongChildren(UiImage? image)
    {
        if (image is null) return null;
        foreach (var child in image.Transform.Children)
            if (child.GameObject.GetComponent<UiText>() is { } label) return label;
        return null;
    }
}
