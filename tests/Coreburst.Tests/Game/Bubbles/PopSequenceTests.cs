using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Physics;
using Coreburst.Game.Bubbles;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Bubbles.ShotRig;

namespace Coreburst.Tests.Game.Bubbles;

/// <summary>Shots into the cluster straight up spoke 0, with what pops and what falls.</summary>
[Collection(GameCollection.Name)]
public sealed class PopSequenceTests
{
    private const int Orange = 0, Sky = 1, Green = 2;

    // Two bubbles on the top ring keep a colour on the field whatever the shot does.
    private static readonly Place[] s_top = [new(9, 0, Green), new(8, 0, Green)];

    public sealed record Case(string Name, Place[] Places, int Shot, int Cluster, Place[] Popped, Place[] Fallen)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        // The shot rests below (0, 0) and touches it only: a cluster of two.
        new("cluster of two", [new(0, 0, Orange), .. s_top], Orange, 2, [], []),
        // A cluster of three that cuts nothing off.
        new("cluster of three", [new(0, 0, Orange), new(0, 1, Orange), .. s_top], Orange, 3,
            [new(0, 1, Orange), new(0, 0, Orange)], []),
        // Touching only a bubble of another colour: one contact, a cluster of one.
        new("other colour", [new(0, 0, Sky), new(0, 1, Orange), .. s_top], Sky, 1, [], []),
        // Five pop; the two Sky bubbles hang only from the depth-0 Orange ones beside spoke 0.
        new("five with two hangers",
            [new(0, 0, Orange), new(0, 1, Orange), new(1, 0, Orange), new(-1, 0, Orange),
             new(1, 1, Sky), new(-1, 1, Sky), .. s_top], Orange, 5,
            [new(0, 1, Orange), new(0, 0, Orange), new(1, 0, Orange), new(-1, 0, Orange)],
            [new(1, 1, Sky), new(-1, 1, Sky)]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shot_pops_its_cluster_of_three_or_more_and_drops_what_it_cuts_off(Case c)
    {
        var rig = Create(LevelText(c.Places));
        var popped = c.Popped.Select(p => rig.LevelBubble(p.Spoke, p.Depth)).ToList();
        var fallen = c.Fallen.Select(p => rig.LevelBubble(p.Spoke, p.Depth)).ToList();
        var hit = rig.LevelBubble(0, c.Places.Where(p => p.Spoke == 0).Max(p => p.Depth));
        int countsBefore = Enumerable.Range(0, 3).Sum(rig.ColorCount);
        // The line has closed in five steps, so a push back shows and is not cut off at the start ring.
        rig.Line.Transform.LocalScale = new(0.3f, 0.3f, 1);
        int energy = rig.Fx._energyFX!.PlayCount;

        var shot = rig.Shoot(c.Shot);
        var waiting = rig.Waiting;
        rig.World.Step(TestWorld.Frame);

        Assert.True(shot.attached || shot.isPopped);
        Assert.Contains($"Popped bubbles: {c.Cluster}start : {shot.index}", rig.Log.Texts(LogLevel.Info));
        // The shot found the bubble it hit and itself, nothing else (as the graph stood after the attach).
        var lastGraph = rig.Log.Texts(LogLevel.Info).Last(t => t.StartsWith("Graph: ", StringComparison.Ordinal));
        Assert.EndsWith($"\n{shot.index} : {hit.index} \n{waiting.index} : \n", lastGraph);

        bool pops = c.Popped.Length > 0;
        Assert.Equal(pops, shot.isPopped);
        foreach (var b in popped)
        {
            Assert.True(b.isPopped);
            Assert.False(b.GameObject.ActiveSelf);
            Assert.Null(rig.Manager._bubbles[b.index]);
        }
        foreach (var b in fallen)
        {
            Assert.True(b.isPopped);
            Assert.False(b.attached);
            Assert.Equal(Bubble.FallingLayer, b.GameObject.Layer);
            Assert.Null(b.Transform.Parent);
            Assert.Equal(1, b.GetComponent<Rigidbody2D>()!.GravityScale);
        }
        if (pops)
        {
            string fall = string.Concat(fallen.OrderBy(b => b.index).Select(b => $"{b.index} "));
            Assert.Contains(rig.Log.Texts(LogLevel.Info), t =>
                t.StartsWith($"Pop : {shot.index} ", StringComparison.Ordinal) && t.EndsWith($"\nFall : {fall}", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(rig.World.FindObjectsOfType<Bubble>(), b => b != shot && b.GameObject.Layer == Bubble.FallingLayer && !fallen.Contains(b));

        // The shot counted once; every popped and fallen bubble counts one less.
        Assert.Equal(countsBefore + 1 - (pops ? popped.Count + 1 + fallen.Count : 0), Enumerable.Range(0, 3).Sum(rig.ColorCount));
        // One push back of two steps per pop, one pop sound and one energy burst.
        Assert.Equal(pops ? 0.38f : 0.3f, rig.Line.Transform.LocalScale.X, 4);
        Assert.Equal(pops ? 1 : 0, rig.PopSounds);
        Assert.Equal(energy + (pops ? 1 : 0), rig.Fx._energyFX!.PlayCount);

        // The bubble waiting in the cannon never falls.
        Assert.Same(waiting, rig.Waiting);
        Assert.False(waiting.isPopped || waiting.attached);
        Assert.True(waiting.GameObject.ActiveSelf);
        Assert.True(IsFrozen(waiting));
        Assert.NotEqual(Bubble.FallingLayer, waiting.GameObject.Layer);
    }
}
