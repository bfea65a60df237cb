using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Engine.UI;

/// <summary>
/// The user interface (reached as <c>world.Ui</c>): hit tests and clicks on the controls under
/// every object that carries a <see cref="Canvas"/>. Controls belong on <see cref="UiLayer"/>.
/// Drawing order, which is also the hit order reversed: canvases in creation order, and within a
/// canvas the hierarchy depth first, a parent before its children and earlier siblings before
/// later ones. So a later sibling or a child is on top.
/// </summary>
public sealed class UiSystem
{
    public const int UiLayer = 5;
    private readonly World _world;
    private readonly List<UiHit> _scratch = new();
    private UiButton? _pressed;

    internal UiSystem(World world) { _world = world; }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every control under the screen point,
    /// topmost first, and returns how many. A control is an object with a <see cref="UiRect"/> and an
    /// enabled <see cref="UiImage"/> or <see cref="UiText"/> whose RaycastTarget is set, or a
    /// <see cref="UiButton"/>. Objects inactive in the hierarchy or with a world scale of 0 on x or y
    /// are skipped. A control covers its position ± Size/2 × its world scale (rotation is ignored).
    /// </summary>
    public int RaycastAll(Vector2 screenPoint, List<UiHit> results)
    {
        results.Clear();
        var objects = _world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent is not null || !o.ActiveInHierarchy || o.IsDestroyed) continue;
            CollectCanvases(o.Transform, screenPoint, results, underCanvas: false);
        }
        results.Reverse();
        return results.Count;
    }

    /// <summary>The button whose object has that name, active or not; the first in creation order.</summary>
    public UiButton? FindButton(string objectName)
    {
        var objects = _world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Name != objectName) continue;
            if (o.GetComponent<UiButton>() is { } b) return b;
        }
        return null;
    }

    /// <summary>
    /// Clicks the button with that object name, as a script does: runs its bindings in order. Of
    /// several buttons with the name, the first active one counts. Returns false and does nothing
    /// when there is none, or it is inactive or not interactable.
    /// </summary>
    public bool Click(string objectName)
    {
        UiButton? found = null;
        var objects = _world.Objects;
        for (int i = 0; i < objects.Count && found is null; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Name != objectName || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } b) found = b;
        }
        return found is not null && found.Click();
    }

    /// <summary>
    /// The pointer went down: remembers the button under it, the one on the topmost control or on that
    /// control's nearest parent (so a label inside a button counts as the button, and a panel on top
    /// blocks the buttons beneath it).
    /// </summary>
    public void PointerDown(Vector2 screenPoint) => _pressed = ButtonAt(screenPoint);

    /// <summary>The pointer went up: clicks the button if it went down on the same one; returns whether it clicked.</summary>
    public bool PointerUp(Vector2 screenPoint)
    {
        var down = _pressed;
        _pressed = null;
        if (down is null || ButtonAt(screenPoint) != down) return false;
        return down.Click();
    }

    /// <summary>The button a pointer at the screen point would press, or null.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        if (RaycastAll(screenPoint, _scratch) == 0) return null;
        var top = _scratch[0].GameObject;
        _scratch.Clear();
        return top.GetComponentInParent<UiButton>();
    }

    /// <summary>
    /// Makes a control on the user-interface layer: an object with a <see cref="UiRect"/> of the size
    /// under <paramref name="parent"/> (a canvas or another control), at a local position.
    /// </summary>
    public GameObject CreateControl(string name, Transform parent, Vector2 size, Vector2 localPosition = default)
    {
        var go = _world.CreateObject(name, parent);
        go.Layer = UiLayer;
        go.Transform.LocalPosition = new Vector3(localPosition, 0);
        go.AddComponent<UiRect>(r => r.Size = size);
        return go;
    }

    private static void CollectCanvases(Transform t, Vector2 point, List<UiHit> hits, bool underCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        bool inside = underCanvas || go.GetComponent<Canvas>() is not null;
        if (inside)
        {
            var scale = t.LossyScale;
            if (scale.X == 0 || scale.Y == 0) return;
            if (IsHitTarget(go) && Covers(go, t, scale, point)) hits.Add(new UiHit(go, go.Layer));
        }
        for (int i = 0; i < t.ChildCount; i++) CollectCanvases(t.GetChild(i), point, hits, inside);
    }

    private static bool IsHitTarget(GameObject go)
    {
        if (go.GetComponent<UiButton>() is not null) return true;
        if (go.GetComponent<UiImage>() is { Enabled: true, RaycastTarget: true }) return true;
        return go.GetComponent<UiText>() is { Enabled: true, RaycastTarget: true };
    }

    private static bool Covers(GameObject go, Transform t, Vector3 scale, Vector2 point)
    {
        if (go.GetComponent<UiRect>() is not { } rect) return false;
        var p = t.Position;
        float hw = MathF.Abs(rect.Size.X * scale.X) / 2, hh = MathF.Abs(rect.Size.Y * scale.Y) / 2;
        return point.X >= p.X - hw && point.X <= p.X + hw && point.Y >= p.Y - hh && point.Y <= p.Y + hh;
    }
}
