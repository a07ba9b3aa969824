/*
 * Tests how preferences are kept in memory, written to disk and recovered after damage, a killed
 * process or an unwritable folder. Each test works in its own temporary directory and usually
 * checks a save by loading the same path into a second store, which sees what reached the file and
 * not the first store's memory. Tests that look at warnings create a HeadlessHost before loading,
 * because they read its log. Where a store is installed in the host's runtime, stepping the host
 * also lets it retry a failed save.
 */
using System.Diagnostics;
using Engine.Hosting;
using Engine.Preferences;

namespace Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_of_each_kind_survive_a_save_and_a_load()
    {
        var store = PreferenceStore.Load(PrefsPath);
        Assert.False(store.HasKey("SoundOn"));
        // On a missing file each getter returns the default passed to it.
        Assert.Equal((1, 2f, "x"), (store.GetInt("SoundOn", 1), store.GetFloat("MouseSensitivity", 2f), store.GetString("name", "x")));
        store.SetInt("SoundOn", 0);
        store.SetFloat("MouseSensitivity", 1.37f);
        // JSON has no number literal for infinity, so this value needs a form of its own in the
        // file; the string below tests quotes, a newline and non-ASCII letters.
        store.SetFloat("lastAdTime", float.NegativeInfinity);
        store.SetString("name", "игрок \"1\"\n");
        Assert.True(store.IsDirty);
        Assert.True(store.Save());

        var again = PreferenceStore.Load(PrefsPath);
        Assert.Equal((0, 1.37f, float.NegativeInfinity, "игрок \"1\"\n"),
            (again.GetInt("SoundOn", 1), again.GetFloat("MouseSensitivity"), again.GetFloat("lastAdTime"), again.GetString("name")));
        Assert.True(again.HasKey("SoundOn"));
        Assert.Equal(5, again.GetInt("MouseSensitivity", 5)); // read as another kind: the default
        // Filling a store from disk must not count as a change, or an unchanged file would be
        // written again.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_file()
    {
        var store = PreferenceStore.Load(PrefsPath);
        store.SetInt("current_level", 2);
        Assert.False(PreferenceStore.Load(PrefsPath).HasKey("current_level"));
    }

    /// <summary>
    /// The cases are an empty file, JSON cut off midway, a fraction stored as an int, an unknown
    /// value type, an unknown format number and text that is not JSON. The whole file is rejected
    /// in each case, even where its outer structure parses.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"format\":1,\"values\":[{\"key\":\"SoundOn\",\"type\":\"int\",\"value\":")]
    [InlineData("{\"format\":1,\"values\":[{\"key\":\"SoundOn\",\"type\":\"int\",\"value\":1.5}]}")]
    [InlineData("{\"format\":1,\"values\":[{\"key\":\"SoundOn\",\"type\":\"blob\",\"value\":1}]}")]
    [InlineData("{\"format\":7,\"values\":[]}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_set_aside_with_one_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var host = new HeadlessHost();
        var store = PreferenceStore.Load(PrefsPath);

        Assert.Equal(1, store.GetInt("SoundOn", 1));
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        // The damaged content is moved, not lost: the copy must match what was written, while the
        // normal path is left free for the save below.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));
        store.SetInt("SoundOn", 0);
        Assert.True(store.Save());
        Assert.Equal(0, PreferenceStore.Load(PrefsPath).GetInt("SoundOn", 1));
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_saves_leaves_the_old_or_the_new_values()
    {
        var saver = Path.Combine(AppContext.BaseDirectory, "PreferenceSaver.dll");
        int last = 0;
        // The fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on the machine.
        var random = new Random(3);
        for (int round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo("dotnet", [saver, PrefsPath]) { RedirectStandardOutput = true };
            using var child = Process.Start(start)!;
            // Wait until it is saving, then kill it at a random moment among the saves.
            Assert.NotNull(child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(1, 40));
            child.Kill();
            // The child must be gone before the load, since a temporary file named after a running
            // process is left in place.
            child.WaitForExit();

            using var host = new HeadlessHost();
            var store = PreferenceStore.Load(PrefsPath);
            Assert.Empty(host.Log.Entries);
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
            int counter = store.GetInt("counter");
            // Strict growth shows that this child completed at least one save and that no older
            // file came back.
            Assert.True(counter > last, $"round {round}: counter {counter} after {last}");
            // All three values derive from the counter, so a file mixing two saves would fail. For
            // counter 27, half is 13.5 and pad is 'b' repeated 20,027 times.
            Assert.Equal(counter * 0.5f, store.GetFloat("half"));
            Assert.Equal(new string((char)('a' + counter % 26), counter % 1000 + 20_000), store.GetString("pad"));
            last = counter;
        }
    }

    [Fact]
    public void An_unwritable_folder_costs_one_warning_and_the_values_reach_the_disk_once_it_is_writable()
    {
        // A regular file where the folder should be: creating the folder fails even for root, whom chmod does not stop.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "sandbox", PreferenceStore.FileName);
        using var host = new HeadlessHost();
        var store = PreferenceStore.Load(path);
        // Ties the store to this host's frames; the retry after the folder becomes writable
        // depends on it.
        store.Install(host.Runtime);

        // A writer that saves every frame for a minute, as progress updates may.
        for (int frame = 0; frame < 3600; frame++)
        {
            store.SetInt("counter", frame);
            store.Save();
            host.Step();
        }
        // 3600 failed or postponed saves must add up to one warning, while the newest value stays
        // readable and the store stays dirty.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("could not be saved", host.Log.Entries[0].Message);
        Assert.Equal(3599, store.GetInt("counter"));
        Assert.True(store.IsDirty);

        // Writable again: within the longest back-off the frame loop saves, with nobody calling Save.
        File.Delete(blocker);
        Assert.True(host.StepUntil(() => !store.IsDirty, maxSeconds: 61f));
        // Both missing folders had to be created for this, and the value on disk is the last one
        // set, not the one from the first failed save.
        Assert.Equal(3599, PreferenceStore.Load(path).GetInt("counter"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_in_the_back_off_after_a_failure_waits_and_a_flush_does_not()
    {
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, PreferenceStore.FileName);
        using var host = new HeadlessHost();
        var store = PreferenceStore.Load(path);
        store.Install(host.Runtime);
        store.SetInt("SoundOn", 0);
        // This failure starts the back-off that the next Save runs into.
        Assert.False(store.Save());

        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        // The folder is writable by now, so false here comes from the waiting period and not from
        // the disk. No frame is stepped in between, so nothing else could have written the file.
        Assert.False(store.Save());
        Assert.False(File.Exists(path));
        Assert.True(store.Flush());
        Assert.Equal(0, PreferenceStore.Load(path).GetInt("SoundOn", 1));
    }

    [Fact]
    public void Stale_temporaries_of_the_stores_own_pattern_are_removed_at_load()
    {
        // Runs a short command to its end to obtain the id of a process that no longer runs.
        using var ended = Process.Start(new ProcessStartInfo("dotnet", ["--version"]) { RedirectStandardOutput = true })!;
        ended.WaitForExit();
        string Named(string name) => Path.Combine(_dir, name);
        // A name carrying the current process's own id is also stale at load, although that
        // process is running.
        var removed = new[] { $"{PreferenceStore.FileName}.{ended.Id}.tmp", $"{PreferenceStore.FileName}.{Environment.ProcessId}.tmp" };
        // The first is a running process's (process 1 always runs): another copy of the game may be saving it.
        var kept = new[] { $"{PreferenceStore.FileName}.1.tmp", $"{PreferenceStore.FileName}.tmp", $"{PreferenceStore.FileName}.x1.tmp", $"other.json.{ended.Id}.tmp", "notes.tmp" };
        foreach (var name in removed.Concat(kept)) File.WriteAllText(Named(name), "{");

        // The returned store is not needed; the clean-up done while loading is what is tested.
        PreferenceStore.Load(PrefsPath);

        Assert.All(removed, name => Assert.False(File.Exists(Named(name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Named(name)), name));
    }

    [Fact]
    public void A_runtime_without_an_installed_store_gets_one_in_memory()
    {
        using var host = new HeadlessHost();
        PreferenceStore.Current.SetInt("adsUnlocked", 1);
        // Save succeeds with nowhere to write: the null Path below marks the store as memory only.
        Assert.True(PreferenceStore.Current.Save());
        Assert.Equal(1, PreferenceStore.Current.GetInt("adsUnlocked"));
        Assert.Null(PreferenceStore.Current.Path);
    }
}
