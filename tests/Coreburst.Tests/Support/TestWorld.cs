/*
 * Builds a loaded world for a test and steps it by hand, frame by frame, with log output captured
 * in memory. Create makes the given function scene 0 and loads it at once, while TempFolder gives
 * file tests a directory of their own.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Scene;

namespace Coreburst.Tests.Support;

/// <summary>A world with an in-memory log and a scene built by the given function.</summary>
public static class TestWorld
{
    public const double Frame = 1.0 / 60.0;

    public static World Create(Action<World> build, out MemoryLogSink log, int seed = 1)
    {
        log = new MemoryLogSink();
        var l = new Log();
        // Attached before the scene loads, so messages written while it builds are captured too.
        l.AddSink(log);
        var world = new World(l, seed: seed);
        world.RegisterScene(0, build);
        world.LoadScene(0);
        return world;
    }

    public static World Create(Action<World> build) => Create(build, out _);

    public static void Run(this World world, double seconds, double frame = Frame)
    {
        // Rounded because 1/60 is inexact and truncation could drop a step: 0.5 s gives 30 frames.
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) world.Step(frame);
    }

    public static void Frames(this World world, int count, double frame = Frame)
    {
        for (int i = 0; i < count; i++) world.Step(frame);
    }
}

/// <summary>A temporary folder that is removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() { Directory.CreateDirectory(Path); }
    /// <summary>
    /// Set by an initializer, which runs before the constructor body that creates the directory.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "coreburst-test-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
