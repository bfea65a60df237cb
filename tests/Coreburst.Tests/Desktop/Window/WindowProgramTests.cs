/*
 * Runs the program as a separate process and judges it by its exit code, its output streams and
 * the files it leaves behind. The window tests build an environment with Sound and usually their
 * arguments with Screenshot, then call ProgramProcess.Run. They check the exit code first, so that
 * a failed run shows its error text instead of a missing PNG or WAV. Tests marked WindowFact are
 * skipped without a display, while the two plain Fact tests take the display away themselves and
 * return early when not on Linux. Each test has its own TempFolder for settings, data and results.
 */
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Window;

/// <summary>The real program in a real window (under the current display), checked from outside.</summary>
public class WindowProgramTests
{
    /// <summary>
    /// One test compares the whole error stream with this text and another looks for it there, so a
    /// change to the program's wording has to be made here too.
    /// </summary>
    private const string NoDisplay = "coreburst: no display found (set DISPLAY, or run with --headless)";

    /// <summary>OpenAL Soft reads its settings from this file: the tests choose the sound output.</summary>
    private static Dictionary<string, string?> Sound(TempFolder tmp, string conf)
    {
        // Each call builds a new dictionary, because the callers add to it or overwrite its
        // entries, as the sound tests do when they set the tone variable to "1".
        string path = tmp.File("alsoft.conf");
        File.WriteAllText(path, conf);
        return new Dictionary<string, string?>
        {
            ["ALSOFT_CONF"] = path,
            ["COREBURST_TEST_TONE"] = null,
            ["COREBURST_BENCH_SPRITES"] = null,
        };
    }

    /// <summary>
    /// The options in more come after the fixed ones. The frame count ends the run, so no script or
    /// user is needed to close the window.
    /// </summary>
    private static string[] Screenshot(TempFolder tmp, string shot, params string[] more) =>
        new[] { "--screenshot", shot, "--frames", "30", "--data-dir", tmp.File("data") }.Concat(more).ToArray();

    private static PngReader TestPicture(TempFolder tmp)
    {
        string shot = tmp.File("test-scene.png");
        // OpenAL Soft's null driver discards the sound, so the picture does not depend on sound
        // hardware.
        var env = Sound(tmp, "drivers=null\n");
        env["COREBURST_TEST_SCENE"] = "1";
        var run = ProgramProcess.Run(Screenshot(tmp, shot), env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        return PngReader.Read(shot);
    }

    [WindowFact]
    public void Screenshot_is_the_portrait_play_area_over_the_background_gradient()
    {
        using var tmp = new TempFolder();
        var png = TestPicture(tmp);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Both samples sit in the third row from their edge (957 = 960 - 3) and in column 5, left
        // of the things in the test scene.
        var top = png.Pixel(5, 2);
        var bottom = png.Pixel(5, 957);
        Assert.Equal(255, top.A);
        // Lighter blue at the top, near-black navy at the bottom, no letterbox bars at this size.
        Assert.True(top.B > bottom.B + 30 && top.R + top.G + top.B > bottom.R + bottom.G + bottom.B + 60, $"top {top}, bottom {bottom}");
        // A grey gradient would pass the brightness check above; this one asks for more blue than
        // red at both ends.
        Assert.True(top.B > top.R && bottom.B > bottom.R, $"top {top}, bottom {bottom}");
    }

    /// <summary>Where the test scene puts things, in pixels from the top left (96 pixels a world unit).</summary>
    private static readonly (string What, int X, int Y, string Expected)[] s_testScenePixels =
    {
        ("circle centre", 126, 288, "red"),
        ("ring line", 466, 288, "green"),
        ("ring hole", 414, 288, "background"),
        ("bubble", 270, 480, "blue"),
        ("higher order covers an earlier sprite", 140, 672, "yellow"),
        ("later sprite covers at the same order", 400, 672, "yellow"),
        ("turned beam", 270, 750, "green"),
        ("beside the turned beam", 230, 750, "background"),
        ("disabled and inactive sprites", 270, 144, "background"),
        ("image at canvas (100, 100)", 100, 860, "white"),
        ("inactive image", 440, 860, "background"),
        ("slider fill", 200, 800, "yellow"),
        ("slider background", 340, 800, "blue"),
    };

    [WindowFact]
    public void The_test_scene_draws_each_thing_where_and_how_it_should()
    {
        using var tmp = new TempFolder();
        var png = TestPicture(tmp);
        // Mismatches are gathered and reported together, so one run shows everything that is
        // misplaced.
        var wrong = new List<string>();
        foreach (var (what, x, y, expected) in s_testScenePixels)
        {
            var p = png.Pixel(x, y);
            // The gradient changes with y, so the background is sampled in the same row as the
            // pixel under test.
            var bg = png.Pixel(5, y);
            // Colours are matched by range, not exactly. Any word without its own arm is compared
            // with the background, within 4 per channel, so a new colour name in the table needs
            // an arm here.
            bool ok = expected switch
            {
                "red" => p.R > 180 && p.G < 80 && p.B < 80,
                "green" => p.G > 160 && p.R < 100 && p.B < 100,
                "yellow" => p.R > 200 && p.G > 170 && p.B < 90,
                "blue" => p.B > p.R + 80 && p.B > p.G + 40,
                "white" => p.R > 230 && p.G > 230 && p.B > 230,
                _ => Math.Abs(p.R - bg.R) <= 4 && Math.Abs(p.G - bg.G) <= 4 && Math.Abs(p.B - bg.B) <= 4,
            };
            if (!ok) wrong.Add($"{what} at ({x},{y}) is {p}, expected {expected} (background there {bg})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // The label "Coreburst", 40 pixels high, centred on (270, 920): white text over the gradient.
        int lit = 0;
        // The box is 400 by 60 pixels, 24000 in all, and leaves 10 rows above and below the label.
        // Under 300 bright pixels means the text is missing; over 6000, a quarter of the box,
        // means a filled block instead of letters.
        for (int y = 890; y < 950; y++)
        for (int x = 70; x < 470; x++)
            if (png.Pixel(x, y) is { R: > 200, G: > 200, B: > 200 }) lit++;
        Assert.InRange(lit, 300, 6000);
    }

    [WindowFact]
    public void The_game_itself_runs_in_the_window_and_is_pictured()
    {
        using var tmp = new TempFolder();
        string shot = tmp.File("game.png");
        var run = ProgramProcess.Run(Screenshot(tmp, shot), Sound(tmp, "drivers=null\n"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Four bytes make a pixel and alpha is the last of them, so this asks for a fully opaque
        // picture.
        for (int i = 0; i < png.Rgba.Length; i += 4) Assert.Equal(255, png.Rgba[i + 3]);
    }

    [WindowFact]
    public void A_script_drives_the_window_run_and_its_quit_ends_it_with_the_screenshot()
    {
        using var tmp = new TempFolder();
        string script = tmp.File("run.txt");
        File.WriteAllText(script, "wait 0.1\nstate\ntap 270 170\nquit\n");
        string shot = tmp.File("scripted.png");
        // No --frames is passed here, unlike in Screenshot: the script's quit has to end the run,
        // and the picture must still be written.
        var run = ProgramProcess.Run(new[] { "--screenshot", shot, "--script", script, "--data-dir", tmp.File("data") },
            Sound(tmp, "drivers=null\n"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Assert.Contains("state: ", run.Out);
        Assert.Equal(540, PngReader.Read(shot).Width);
    }

    [WindowFact]
    public void The_test_tone_reaches_the_sound_device()
    {
        using var tmp = new TempFolder();
        string wav = tmp.File("out.wav");
        // OpenAL Soft's wave driver writes the mixed output to a file, which lets the test inspect
        // the sound without a device.
        var env = Sound(tmp, $"drivers=wave\n[wave]\nfile={wav}\n");
        env["COREBURST_TEST_TONE"] = "1";
        var run = ProgramProcess.Run(Screenshot(tmp, tmp.File("tone.png")), env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Assert.DoesNotContain("no audio device", run.Out);

        var samples = WaveFile.ReadSamples(wav);
        // Samples of all channels are counted together. At 44100 Hz, 0.3 s is 13230 samples for
        // each channel, well above the 5000 asked for.
        int loud = samples.Count(s => MathF.Abs(s) > 0.1f);
        // A 0.3 s tone at half amplitude: thousands of clearly non-silent samples at any output rate.
        Assert.True(loud > 5000, $"{loud} loud samples of {samples.Length}");
        // Max throws on an empty sequence, but the count above has already ruled that out. The
        // limit lies between the expected peak of 0.5 and full scale at 1.0.
        Assert.True(samples.Max(MathF.Abs) < 0.8f, "the tone is clipped or too loud");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_with_one_warning()
    {
        using var tmp = new TempFolder();
        var env = Sound(tmp, "drivers=no-such-driver\n");
        // The tone is requested even though no driver can be opened, so the run has a sound to
        // play and must cope without a device.
        env["COREBURST_TEST_TONE"] = "1";
        string shot = tmp.File("silent.png");
        var run = ProgramProcess.Run(Screenshot(tmp, shot), env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Assert.True(File.Exists(shot));
        // Counting lines makes the test fail both when the warning is missing and when it is
        // repeated.
        var warnings = run.Out.Split('\n').Where(l => l.Contains("no audio device")).ToArray();
        Assert.Single(warnings);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_with_exit_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        var run = ProgramProcess.Run(new[] { "--frames", "5", "--data-dir", tmp.File("data") },
            new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, run.ExitCode);
        // Equality, not Contains: nothing else may appear on the error stream.
        Assert.Equal(NoDisplay + "\n", run.Err);
        // The data directory must not exist, so the program has to find out about the display
        // before it creates any files.
        Assert.False(Directory.Exists(tmp.File("data")), "nothing is written without a window");
    }

    [Fact]
    public void A_display_that_does_not_answer_is_no_display_either()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        var run = ProgramProcess.Run(new[] { "--frames", "5", "--data-dir", tmp.File("data") },
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = ":917", ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEODRIVER"] = null,
                // No compositor socket to be found here either, whatever session runs the tests.
                ["XDG_RUNTIME_DIR"] = tmp.Path,
            });
        Assert.Equal(1, run.ExitCode);
        // Other lines may stand beside the message here, so only its presence is checked.
        Assert.Contains(NoDisplay + "\n", run.Err);
        Assert.False(Directory.Exists(tmp.File("data")), "nothing is written without a window");
    }
}
