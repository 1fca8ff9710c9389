/*
 * Checks PreferenceStore against real temporary folders: typed values across a reopen, recovery
 * from a damaged file, a folder that cannot be created, and the moment a change reaches the disk.
 * Most tests write through one store and then open a second one on the same folder, so the second
 * reads only what the first has really written. The order of Commit, WaitForWriter and Flush
 * therefore decides each expected number. One test goes through TestEngine instead, where running
 * a frame does the commit.
 */
using Brickmoor.Platform.Preferences;

namespace Brickmoor.Platform.Tests;

public class PreferenceStoreTests
{
    static string NewFolder() => Directory.CreateTempSubdirectory("brickmoor-prefs-").FullName;

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var folder = NewFolder();
        using (var store = new PreferenceStore(folder))
        {
            store.SetInt("Level", 3);
            store.SetFloat("Currency0", 25.5f);
            store.SetString("localeLang", "de");
            store.Commit();
        }
        using var again = new PreferenceStore(folder);
        Assert.Equal(3, again.GetInt("Level"));
        Assert.Equal(25.5f, again.GetFloat("Currency0"));
        Assert.Equal("de", again.GetString("localeLang"));
        // Currency0 was stored as a float, so asking for it as an int gives the default 0, not a
        // converted 25.
        Assert.Equal(0, again.GetInt("Currency0"));
        Assert.False(again.HasKey("missing"));
    }

    [Theory]
    [InlineData("{\"Level\":{\"int\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Level\":{\"weird\":1}}")]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_used(string garbage)
    {
        var folder = NewFolder();
        using (var store = new PreferenceStore(folder))
        {
            // Two flushes are needed: the second writes 2 to the main file and leaves the state of
            // the first, 1, as the last good copy. Once the main file is spoiled, 1 is the value
            // to expect.
            store.SetInt("Level", 1);
            store.Flush();
            store.SetInt("Level", 2);
            store.Flush();
        }
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), garbage);
        using var recovered = new PreferenceStore(folder);
        Assert.Equal(1, recovered.GetInt("Level"));
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".damaged-"));
    }

    [Fact]
    public void An_unwritable_folder_only_warns()
    {
        var folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, "blocker"), "");
        // A path whose parent is a file cannot be created: every save fails.
        using var store = new PreferenceStore(Path.Combine(folder, "blocker", "data"));
        // Read after the constructor, so only warnings from the set and the flush can satisfy the
        // last assertion.
        var warnings = Diagnostics.GameLog.WarningCount;
        store.SetInt("Level", 5);
        store.Flush();
        Assert.Equal(5, store.GetInt("Level"));
        Assert.True(Diagnostics.GameLog.WarningCount > warnings);
    }

    [Fact]
    public void Only_whole_frames_reach_the_file()
    {
        using var t = new TestEngine(NewFolder());
        var prefs = t.Engine.Prefs;
        prefs.SetInt("CurrentFloor", 1);
        prefs.SetInt("CurrentStep", 4);
        t.Frames(1);
        prefs.SetInt("CurrentFloor", 2);
        prefs.SetInt("CurrentStep", 0);
        prefs.WaitForWriter();
        // A kill now would find the last whole frame: floor 1, step 4, not half of the next one.
        using var onDisk = new PreferenceStore(Path.GetDirectoryName(prefs.FilePath)!);
        Assert.Equal((1, 4), (onDisk.GetInt("CurrentFloor"), onDisk.GetInt("CurrentStep")));
    }

    [Fact]
    public void Changes_within_the_write_interval_wait_for_the_next_write_and_none_is_lost()
    {
        var folder = NewFolder();
        // Opens a new store at each call, so the number comes from the file and not from the
        // memory of the store under test.
        int OnDisk() { using var s = new PreferenceStore(folder); return s.GetInt("Currency0"); }
        // With an hour between writes the first commit still goes out, but the second falls inside
        // the interval: the disk keeps 1 while memory holds 2, until CommitNow writes without
        // waiting for the interval.
        using var store = new PreferenceStore(folder) { WriteInterval = TimeSpan.FromHours(1) };
        store.SetInt("Currency0", 1);
        store.Commit();
        store.SetInt("Currency0", 2);
        store.Commit();
        store.WaitForWriter();
        Assert.Equal(1, OnDisk());
        store.CommitNow();
        store.WaitForWriter();
        Assert.Equal(2, OnDisk());
        store.SetInt("Currency0", 3);
        // Flush has written by the time it returns, so no WaitForWriter is needed before reading
        // 3.
        store.Flush();
        Assert.Equal(3, OnDisk());
    }
}
