/*
 * Runs a SoakChecker beside a live game and checks both directions: a broken rule is reported, and
 * sound play stays silent. In the loops the bot acts, the world steps one frame, and the checker
 * then looks at the result under that frame's number. The fault test takes a game from Playing,
 * damages one piece of its state directly and calls the checker once more. Reports go to a
 * StringWriter, so the tests can read the text as well as the violation count.
 */
using Coreburst.Desktop.Autoplay;
using Coreburst.Game.Economy;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Autoplay;

[Collection(GameCollection.Name)]
public class SoakCheckerTests
{
    /// <summary>A game just started by the bot, its checker silent so far.</summary>
    private static (AutoplayGame Game, SoakChecker Checker, StringWriter Output) Playing()
    {
        var game = new AutoplayGame(level: 12, seed: 4);
        var output = new StringWriter();
        var checker = new SoakChecker(game.World, output);
        var bot = new AutoplayBot();
        for (int f = 0; f < 45; f++)
        {
            bot.BeforeFrame(game.World);
            game.World.Step(TestWorld.Frame);
            checker.AfterFrame(game.World.Time.FrameCount);
        }
        // Silence here shows that a later report comes from the fault put in by the test.
        Assert.Equal("", output.ToString());
        Assert.Equal(0, checker.Violations);
        // The game is handed over undisposed; the caller has to dispose it.
        return (game, checker, output);
    }

    /// <summary>
    /// The first string picks the case in the switch below, the second is a part of the report it
    /// must cause.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "duplicate contact", "lists" },
        { "contact with itself", "lists itself" },
        { "bubble at the wrong index", "holds the bubble with index 9999" },
        { "colour count off by one", "the spawner counts" },
        { "stored balance differs", "stored balance" },
        { "error logged", "error(s) logged: something broke" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_broken_rule_is_reported_with_the_frame(string fault, string message)
    {
        var (game, checker, output) = Playing();
        using var _ = game;
        var model = game.Model;
        // The pattern also passes over null slots, and FindIndex gives -1 when nothing fits, which
        // the assert turns into a failure.
        int attachedIndex = model._bubbles.FindIndex(b => b is { attached: true, isPopped: false } && b.index > 0);
        Assert.True(attachedIndex > 0);
        switch (fault)
        {
            case "duplicate contact":
                int withContact = model._graph.FindIndex(e => e.Count > 0);
                model._graph[withContact].Add(model._graph[withContact][0]);
                break;
            case "contact with itself":
                model._graph[attachedIndex].Add(attachedIndex);
                break;
            case "bubble at the wrong index":
                model._bubbles[attachedIndex]!.index = 9999;
                break;
            case "colour count off by one":
                game.Spawner._colorCountArray[model._bubbles[attachedIndex]!.colorID]++;
                break;
            case "stored balance differs":
                // Only the stored value moves, to 5 above the balance in memory.
                game.World.Prefs.SetInt(CoinManager.s_coinsKey, CoinManager.s_coins + 5);
                break;
            case "error logged":
                game.World.Log.Error("something broke\nwith a second line");
                break;
        }
        // No frame is stepped after the damage, so the game cannot change it before the checker
        // looks.
        long frame = game.World.Time.FrameCount;
        checker.AfterFrame(frame);
        Assert.True(checker.Violations > 0, fault);
        string text = output.ToString();
        Assert.Contains($"soak: frame {frame}, level 12: ", text);
        Assert.Contains(message, text);
    }

    [Fact]
    public void A_won_level_that_moves_on_once_with_its_coins_is_clean()
    {
        using var game = new AutoplayGame(level: 1, seed: 1);
        var output = new StringWriter();
        var checker = new SoakChecker(game.World, output);
        var bot = new AutoplayBot();
        // At most 2400 frames; if the level is not won by then, Completions is still 0 and the
        // test fails below.
        for (int f = 0; f < 60 * 40 && checker.Completions == 0; f++)
        {
            bot.BeforeFrame(game.World);
            game.World.Step(TestWorld.Frame);
            checker.AfterFrame(game.World.Time.FrameCount);
        }
        Assert.Equal("", output.ToString());
        Assert.Equal(1, checker.Completions);
        Assert.Equal(0, checker.Violations);
    }
}
