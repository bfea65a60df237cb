/*
 * Covers saving and loading of preferences, including recovery from damaged files. Each test works
 * in its own temporary folder, and Open creates a fresh Prefs on it with an in-memory log, so
 * reopening reads what is on disk and not what an earlier instance held. The tests place broken or
 * leftover files there directly to imitate failures.
 */
using Coreburst.Engine.Diagnostics;
using Coreburst.Engine.Storage;
using Coreburst.Tests.Support;

namespace Coreburst.Tests.Engine.Storage;

public class PrefsTests
{
    private static (Prefs Prefs, MemoryLogSink Log) Open(string folder)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (new Prefs(folder, log), sink);
    }

    [Fact]
    public void Values_survive_a_save_and_reopen_and_unknown_keys_are_kept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"SomethingElse\": 5, \"level\": 3}");
        var (prefs, _) = Open(dir.Path);
        Assert.Equal(3, prefs.GetInt("level", 1));
        Assert.Equal(0, prefs.GetInt("Coins", 0));
        // Reading with a default must not create the key.
        Assert.False(prefs.HasKey("Coins"));
        prefs.SetInt("Coins", 60);
        prefs.Save();

        var (again, _) = Open(dir.Path);
        Assert.Equal(60, again.GetInt("Coins"));
        Assert.Equal(5, again.GetInt("SomethingElse"));
        // The save replaced an existing file, whose earlier content is kept as the backup.
        Assert.True(File.Exists(dir.File("prefs.json.bak")));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_content_readable()
    {
        using var dir = new TempFolder();
        var (prefs, _) = Open(dir.Path);
        prefs.SetInt("level", 4);
        prefs.Save();
        // What a crash after the temporary file was written, before the rename, leaves behind:
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"level\": 9");

        var (reopened, log) = Open(dir.Path);
        Assert.Equal(4, reopened.GetInt("level"));
        // The leftover temporary file is torn JSON, yet no error is logged: loading does not treat
        // it as a source of values.
        Assert.Empty(log.Texts(LogLevel.Error));
        reopened.SetInt("level", 5);
        reopened.Save();
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
        Assert.Equal(5, Open(dir.Path).Prefs.GetInt("level"));
    }

    [Theory]
    [InlineData("{\"level\": 3")]              // torn
    [InlineData("{\"level\": \"three\"}")]     // not an integer
    [InlineData("{\"level\": 3.5}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_and_the_backup_is_used(string corrupt)
    {
        using var dir = new TempFolder();
        var (prefs, _) = Open(dir.Path);
        prefs.SetInt("level", 7);
        prefs.Save();
        prefs.SetInt("level", 8);
        prefs.Save();   // prefs.json.bak now holds 7
        File.WriteAllText(dir.File("prefs.json"), corrupt);

        var (recovered, log) = Open(dir.Path);
        Assert.Equal(7, recovered.GetInt("level"));
        // One error for the main file; the backup was read without a complaint. The damaged file
        // is kept under a new name and not overwritten.
        Assert.Single(log.Texts(LogLevel.Error));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_corrupt_file_without_a_usable_backup_starts_from_the_defaults()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "not json");
        // Well-formed JSON, but true is not an integer, so the backup is rejected too and the log
        // gets a second error.
        File.WriteAllText(dir.File("prefs.json.bak"), "{\"level\": true}");
        var (prefs, log) = Open(dir.Path);
        Assert.Empty(prefs.All);
        Assert.Equal(2, log.Texts(LogLevel.Error).Count());
    }

    [Fact]
    public void Nothing_is_written_until_the_first_save()
    {
        using var dir = new TempFolder();
        // This folder does not exist yet. Opening and setting values must leave it that way, and
        // Save has to create it.
        var folder = Path.Combine(dir.Path, "data");
        var (prefs, _) = Open(folder);
        prefs.SetInt("level", 2);
        Assert.False(Directory.Exists(folder));
        prefs.Save();
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
    }
}
