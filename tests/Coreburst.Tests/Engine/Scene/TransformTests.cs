/*
 * Verifies the conversion between local and world coordinates in the transform hierarchy. Tests
 * set local values on a parent and child, then change the parent link or one side's values and
 * compare the other side within a small tolerance. Rotations are in degrees, counter-clockwise in
 * the XY plane.
 */
using System.Numerics;
using Coreburst.Engine.Scene;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(33f, 1.125f)]
    [InlineData(-170f, 0.2f)]
    public void Reparenting_keeps_the_world_position_rotation_and_scale(float parentRotation, float parentScale)
    {
        var world = TestWorld.Create(_ => { });
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(1.5f, -2f, 0);
        parent.Transform.LocalRotation = parentRotation;
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = world.CreateObject("child");
        child.Transform.LocalPosition = new Vector3(0.7f, 0.4f, 0);
        child.Transform.LocalRotation = 10;
        child.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);

        // Local values must be recomputed here to keep the world values. With a parent scale of
        // 1.125, for example, the child's local scale of 0.2 becomes about 0.178.
        child.Transform.SetParent(parent.Transform);

        Near(new Vector3(0.7f, 0.4f, 0), child.Transform.Position);
        Assert.Equal(10f, child.Transform.Rotation, 3);
        Assert.Equal(0.2f, child.Transform.LossyScale.X, 4);

        parent.Transform.Rotate(90);
        var rotated = child.Transform.Position;
        // Turning the parent swings the child around it, so its position changes but its distance
        // from the parent does not.
        Assert.Equal(Vector3.Distance(new Vector3(0.7f, 0.4f, 0), new Vector3(1.5f, -2f, 0)),
            Vector3.Distance(rotated, parent.Transform.Position), 3);

        child.Transform.SetParent(null);
        Near(rotated, child.Transform.Position);
        // Without a parent, local and world scale are the same again, so the original 0.2 must
        // return.
        Assert.Equal(0.2f, child.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Children_turn_and_scale_with_their_parent()
    {
        var world = TestWorld.Create(_ => { });
        var parent = world.CreateObject("circle");
        var child = world.CreateObject("bubble", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = 90;
        Near(new Vector3(0, 1, 0), child.Transform.Position);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Near(new Vector3(0, 2, 0), child.Transform.Position);
        // Setting a world position works backwards through the parent: undoing the 90 degree turn
        // takes (-2, 0, 0) to (0, 2, 0), and dividing by the scale of 2 gives (0, 1, 0).
        child.Transform.Position = new Vector3(-2, 0, 0);
        Near(new Vector3(0, 1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_transform_cannot_become_the_child_of_its_descendant()
    {
        var world = TestWorld.Create(_ => { });
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a.Transform);
        // Since b is already below a, this link would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
