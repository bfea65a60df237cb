using System.Runtime.CompilerServices;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Desktop.Window;

/// <summary>
/// The game's own sounds through the real program and OpenAL Soft's wave-file output: a pop is
/// heard, and the music plays when it is switched on.
/// </summary>
[Collection(GameCollection.Name)]
public class GameAudioCaptureTests
{
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "Game", "Fixtures", "Bubbles", name));

    private static float[] Capture(TempFolder tmp, string prefsJson, string script, int frames)
    {
        string wav = tmp.File("out.wav");
        File.WriteAllText(tmp.File("alsoft.conf"), $"drivers=wave\n[wave]\nfile={wav}\n");
        Directory.CreateDirectory(tmp.File("data"));
        File.WriteAllText(Path.Combine(tmp.File("data"), "prefs.json"), prefsJson);
        File.WriteAllText(tmp.File("play.txt"), script);
        var env = new Dictionary<string, string?>
        {
            ["ALSOFT_CONF"] = tmp.File("alsoft.conf"),
            ["COREBURST_TEST_TONE"] = null,
            ["COREBURST_BENCH_SPRITES"] = null,
        };
        var run = ProgramProcess.Run(new[]
        {
            "--screenshot", tmp.File("shot.png"), "--frames", frames.ToString(), "--seed", "1",
            "--data-dir", tmp.File("data"), "--config-dir", tmp.File("config"), "--state-dir", tmp.File("state"),
            "--level-file", Fixture("shot-pops-three.level"), "--script", tmp.File("play.txt"),
        }, env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        return WaveFile.ReadSamples(wav);
    }

    private static int Loud(float[] samples) => samples.Count(s => MathF.Abs(s) > 0.02f);

    [WindowFact]
    public void A_scripted_pop_is_heard_and_without_it_the_game_is_silent_while_the_music_is_off()
    {
        const string musicOff = "{\"MusicEnabled\": 0}";
        using var quiet = new TempFolder();
        var without = Capture(quiet, musicOff, "wait 0.3\nclick LevelPanel\nwait 1\n", 90);
        using var popped = new TempFolder();
        var with = Capture(popped, musicOff, "wait 0.3\nclick LevelPanel\nwait 0.2\ntap 270 150\nwait 1\n", 90);

        Assert.True(Loud(without) < 50, $"{Loud(without)} loud samples without any shot");
        // The hit and the pop together last about 0.4 s: thousands of loud samples at any output rate.
        Assert.True(Loud(with) > 4000, $"{Loud(with)} loud samples of {with.Length} with the pop");
    }

    [WindowFact]
    public void With_the_music_on_the_capture_holds_the_music()
    {
        using var tmp = new TempFolder();
        var samples = Capture(tmp, "{}", "wait 3\n", 200);
        // The music joins one second in; two seconds of it are far more than any click could make.
        Assert.True(Loud(samples) > 20000, $"{Loud(samples)} loud samples of {samples.Length}");
    }
}
