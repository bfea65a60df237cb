using System.Numerics;
using Coreburst.Engine.Scene;

namespace Coreburst.Desktop.Hosting;

/// <summary>
/// Plays a script against a running world, between frames. Commands that need no time run at once;
/// <c>wait</c> lets frames run until that much real (unscaled) time has passed, so a script goes on
/// while the game is paused; <c>tap</c> and <c>click</c> let one frame run, so consecutive taps land
/// in consecutive frames.
/// </summary>
public sealed class ScriptRunner(Script script, TextWriter output, Func<World, string> describeState)
{
    private const double Epsilon = 1e-9;
    private int _next;
    private double? _waitUntil;

    public bool QuitRequested { get; private set; }
    public bool Finished => QuitRequested || (_next >= script.Commands.Count && _waitUntil is null);

    /// <summary>Runs what can run now; returns true when the script wants a frame to pass.</summary>
    public bool BeforeFrame(World world)
    {
        if (_waitUntil is double until)
        {
            if (world.Time.UnscaledTime + Epsilon < until) return true;
            _waitUntil = null;
        }
        while (!QuitRequested && _next < script.Commands.Count)
        {
            var c = script.Commands[_next++];
            switch (c.Verb)
            {
                case ScriptVerb.Wait:
                    if (c.Seconds <= 0) continue;
                    _waitUntil = world.Time.UnscaledTime + c.Seconds;
                    return true;
                case ScriptVerb.Tap:
                    // A tap is a touch that goes down and up within one frame, like a quick finger.
                    var p = new Vector2(c.X, c.Y);
                    world.Input.QueueTouchDown(p);
                    world.Input.QueueTouchUp(p);
                    return true;
                case ScriptVerb.Click:
                    world.Input.QueueClick(c.Name!);
                    return true;
                case ScriptVerb.Prefs:
                    foreach (var (key, value) in world.Prefs.All) output.Write($"prefs: {key}={value}\n");
                    continue;
                case ScriptVerb.State:
                    output.Write($"state: {describeState(world)}\n");
                    continue;
                case ScriptVerb.Quit:
                    QuitRequested = true;
                    return false;
            }
        }
        return false;
    }
}
