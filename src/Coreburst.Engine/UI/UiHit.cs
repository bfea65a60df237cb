using Coreburst.Engine.Scene;

namespace Coreburst.Engine.UI;

/// <summary>A control under a screen point, as <see cref="UiSystem.RaycastAll"/> reports it.</summary>
public readonly record struct UiHit(GameObject GameObject, int Layer);
