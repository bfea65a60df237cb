using System.Runtime.CompilerServices;
using Coreburst.Desktop;
using Coreburst.Engine.Physics;
using Coreburst.Game.Bubbles;
using Coreburst.Tests.Support;
using static Coreburst.Tests.Game.Bubbles.ShotRig;

namespace Coreburst.Tests.Game.Bubbles;

/// <summary>
/// A whole headless run of the program with a level in which one shot from below completes a group
/// of three and cuts two bubbles off, and the same level in a world of its own to follow the fallen
/// bubbles to the deactivation zone.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShotScriptTests
{
    private const string Level = "shot-pops-three.level";

    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Bubbles", name));

    private static string Run()
    {
        using var data = new TempFolder();
        var args = new[]
        {
            "--headless", "--data-dir", data.Path, "--seed", "1",
            "--level-file", Fixture(Level), "--script", Fixture("shot-pops-three.script"),
        };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(args, stdout, stderr));
        Assert.Equal("", stderr.ToString());
        return stdout.ToString();
    }

    [Fact]
    public void A_tap_below_the_cluster_shoots_attaches_records_its_contact_and_pops_a_group_of_three()
    {
        string output = Run();

        int touched = output.IndexOf("info: Touched! (270.00, 150.00)\n", StringComparison.Ordinal);
        Assert.True(touched >= 0, "no touch line");
        string afterShot = output[touched..];
        // The shot (index 8, colour 0) is counted, the next bubble (9) readied.
        Assert.StartsWith("info: Touched! (270.00, 150.00)\nwarning: ADDED COLOR ID  : 0\n", afterShot);
        Assert.Contains("info: READY: 9 10 9\n", afterShot);
        // It attached below bubble 1 and recorded that one contact in both entries.
        Assert.Contains("\n1 : 0 2 8 \n2 : 0 1 6 \n", afterShot);
        Assert.Contains("\n8 : 1 \n9 : \n", afterShot);

        int popped = afterShot.IndexOf("info: Popped bubbles: 3start : 8\ninfo: Pop : 8 1 2 \nFall : 6 7 \n", StringComparison.Ordinal);
        Assert.True(popped >= 0, "no pop lines");
        // The spawner's table, once per popped and once per fallen bubble, in that order.
        var removed = afterShot[popped..].Split('\n')
            .Where(l => l.StartsWith("warning: REMOVED COLOR ID  : ", StringComparison.Ordinal)).Take(5);
        Assert.Equal(["0", "0", "0", "1", "1"], removed.Select(l => l["warning: REMOVED COLOR ID  : ".Length..]));
        Assert.Contains("REMOVED COLOR ID  : 0\nC ID: 0  count:  3\n", afterShot);

        // The second shot prints the model: the popped and fallen bubbles have left it.
        string second = afterShot[(afterShot.IndexOf("info: Touched! ", 10, StringComparison.Ordinal))..];
        Assert.Contains("info: BUBBLES : \n0 0\n1 \n2 \n3 3\n4 4\n5 5\n6 \n7 \n8 \n9 9\n", second);
        Assert.Contains("state: level=1 coins=0 gameOver=false", second);
    }

    [Fact]
    public void The_fallen_bubbles_of_that_level_return_to_their_pool_inactive_and_frozen_on_the_bubble_layer()
    {
        var rig = Create(File.ReadAllText(Fixture(Level)));
        var popped = new[] { rig.LevelBubble(0, 0), rig.LevelBubble(1, 0) };
        var fallen = new[] { rig.LevelBubble(1, 1), rig.LevelBubble(1, 2) };

        var shot = rig.Shoot(0);

        Assert.All(popped.Append(shot), b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(fallen, b => Assert.Equal(Bubble.FallingLayer, b.GameObject.Layer));
        Assert.All(popped.Concat(fallen).Append(shot), b => Assert.Null(rig.Manager._bubbles[b.index]));

        rig.World.Run(2.5);

        Assert.All(fallen, b =>
        {
            Assert.True(b.Transform.Position.Y < -5, "it fell off the screen first");
            Assert.False(b.GameObject.ActiveSelf);
            Assert.False(b.isPopped);
            Assert.Equal(Bubble.BubbleLayer, b.GameObject.Layer);
            Assert.Equal(0, b.GetComponent<Rigidbody2D>()!.GravityScale);
            Assert.True(IsFrozen(b));
            Assert.Contains(b.GameObject, rig.Spawner._bubblePools[1]);
        });
    }
}
