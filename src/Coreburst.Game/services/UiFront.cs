using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>Puts a control last among its siblings, so it is drawn over them and catches the pointer first.</summary>
internal static class UiFront
{
    public static void Raise(Transform control)
    {
        if (control.Parent is not { } parent || parent.GetChild(parent.ChildCount - 1) == control) return;
        control.SetParent(null, worldPositionStays: false);
        control.SetParent(parent, worldPositionStays: false);
    }
}
