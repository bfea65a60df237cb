namespace Coreburst.Engine.Input;

/// <summary>The binding paths the input system understands (compared without regard to case).</summary>
public static class InputControlPaths
{
    public const string PrimaryTouch = "<Touchscreen>/primaryTouch";
    public const string PrimaryTouchPress = "<Touchscreen>/primaryTouch/press";
    public const string PrimaryTouchPosition = "<Touchscreen>/primaryTouch/position";
    /// <summary>Short forms that also mean the primary touch's press and position.</summary>
    public const string TouchscreenPress = "<Touchscreen>/press";
    public const string TouchscreenPosition = "<Touchscreen>/position";

    public static InputControl Resolve(string path)
    {
        if (Is(path, PrimaryTouch)) return InputControl.Touch;
        if (Is(path, PrimaryTouchPress) || Is(path, TouchscreenPress)) return InputControl.Press;
        if (Is(path, PrimaryTouchPosition) || Is(path, TouchscreenPosition)) return InputControl.Position;
        return InputControl.None;
    }

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
