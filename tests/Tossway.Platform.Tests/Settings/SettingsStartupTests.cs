/*
 * Checks what SettingsStore does with odd things found at its path on start, and how it behaves
 * while writing fails. The table-driven test arranges a state, opens the store, then flushes,
 * reopens and saves again, to show that a problem is handled once and saving goes on. Blocked
 * supplies a store whose writes fail until a file is deleted, which the tests of warnings and
 * retries use. The last tests tell the store's own temporary files from those of others.
 */
using System.Text;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

/// <summary>What the store finds at its path when the game starts, and how it carries on from there.</summary>
public sealed class SettingsStartupTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// What must lie beside the settings file after opening. A partly readable file is copied, so
    /// its bytes can be compared; a folder is moved with its contents.
    /// </summary>
    public enum SetAside { Nothing, CopyOfTheFile, TheFolder }

    private static Action<SettingsFolder> Text(string text) => f => f.WriteFile(text);

    /// <summary>
    /// Joins raw bytes, so that sequences which are invalid in UTF-8 can stand inside otherwise
    /// valid JSON.
    /// </summary>
    private static Action<SettingsFolder> Bytes(params byte[][] parts) => f => f.WriteFile(parts.SelectMany(p => p).ToArray());

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The number is the Money expected after opening; Level must be 0 in each row, even where the
    /// text holds a 3 under a damaged name. Money is 0 only for the folder, which holds no settings
    /// and has no copy beside it.
    /// </summary>
    public static TheoryData<string, Action<SettingsFolder>, int, SetAside> Cases => new()
    {
        // The rest of the file is kept; the key no string can hold gets its default.
        { "a key of invalid UTF-8", Bytes(Utf8("{\"ints\": {\"Le"), [0xFF, 0xFE], Utf8("vel\": 3, \"Money\": 50}}")), 50, SetAside.CopyOfTheFile },
        { "a key that is a lone surrogate", Text("{\"ints\": {\"\\uD800\": 3, \"Money\": 50}}"), 50, SetAside.CopyOfTheFile },
        { "a section name that is a lone surrogate", Text("{\"\\uDC00\": {\"Level\": 3}, \"ints\": {\"Money\": 50}}"), 50, SetAside.CopyOfTheFile },
        { "a byte-order mark before valid JSON", Bytes([0xEF, 0xBB, 0xBF], Utf8("{\"ints\": {\"Money\": 50}}")), 50, SetAside.Nothing },
        { "a folder where the file should be", f =>
            {
                Directory.CreateDirectory(f.FilePath);
                File.WriteAllText(Path.Combine(f.FilePath, "inside.txt"), "kept");
            }, 0, SetAside.TheFolder },
        { "temporary files left by killed writes", f =>
            {
                // Comes first because WriteFile creates the folder that the two temporary files
                // need.
                f.WriteFile("{\"ints\": {\"Money\": 50}}");
                File.WriteAllText(f.FilePath + ".4242.tmp", "{\"ints\": {\"Mo");
                File.WriteAllText(f.BackupPath + ".4242.tmp", "{\"ints\": {\"Mo");
            }, 50, SetAside.Nothing },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_the_store_finds_at_start_never_stops_the_game_is_dealt_with_once_and_saving_goes_on(string _, Action<SettingsFolder> arrange, int money, SetAside setAside)
    {
        arrange(_f);
        // Read before the store opens, as opening may change the file. It stays null for the
        // folder row, which does not use it.
        var original = File.Exists(_f.FilePath) ? File.ReadAllBytes(_f.FilePath) : null;

        var store = _f.Open();

        Assert.Equal(money, store.GetInt("Money"));
        Assert.Equal(0, store.GetInt("Level"));
        // Nothing has been flushed yet, so the leftovers must have been removed by opening the
        // store.
        Assert.Empty(_f.TemporaryFiles());
        switch (setAside)
        {
            case SetAside.Nothing:
                Assert.Empty(_f.Aside());
                Assert.Empty(_f.Log.Recent);
                break;
            case SetAside.CopyOfTheFile:
                // Bytes are compared rather than text, because decoding would hide the invalid
                // sequences that the copy has to preserve.
                Assert.Equal(original, File.ReadAllBytes(Assert.Single(_f.Aside())));
                Assert.Single(_f.Log.Recent);
                break;
            case SetAside.TheFolder:
                var aside = Assert.Single(_f.Aside());
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
                Assert.Contains(aside, Assert.Single(_f.Log.Recent));
                break;
        }

        store.Flush(); // the end of the first frame
        var nextLaunch = new EngineLog();
        Assert.Equal(money, SettingsStore.Open(_f.FilePath, nextLaunch).GetInt("Money"));
        Assert.Empty(nextLaunch.Recent); // dealt with once: not found, nor copied aside, again

        // Opening may already have logged a line, so the count is compared before and after: a
        // normal save must add none.
        var linesBefore = _f.Log.Recent.Count;
        store.SetInt("Level", 9);
        store.Flush();
        var fresh = _f.Reopen();
        Assert.Equal(9, fresh.GetInt("Level"));
        Assert.Equal(money, fresh.GetInt("Money"));
        Assert.Equal(linesBefore, _f.Log.Recent.Count);
    }

    /// <summary>
    /// A store whose folder is a file: every write fails, as in a read-only folder (even for root); deleting
    /// <paramref name="blocker"/> lets writes through.
    /// </summary>
    private SettingsStore Blocked(out string blocker, out string path)
    {
        // The path continues below a plain file, so the folder for settings.json cannot be created
        // while that file exists.
        blocker = Path.Combine(_f.Root, "blocked");
        File.WriteAllText(blocker, "");
        path = Path.Combine(blocker, "settings.json");
        return SettingsStore.Open(path, _f.Log);
    }

    [Fact]
    public void A_settings_folder_that_cannot_be_written_is_warned_of_once_and_shown_until_writing_works_again()
    {
        var store = Blocked(out var blocker, out var path);
        // A local function and not a stored number, so that each call counts the lines logged up
        // to that moment.
        int Failures() => _f.Log.Recent.Count(l => l.Contains("could not write"));

        for (var money = 1; money <= 5; money++)
        {
            store.SetInt("Money", money);
            store.Flush();
        }
        Assert.Equal(1, Failures());
        Assert.Equal(1, _f.Log.WarningCount);
        Assert.Equal($"{blocker} is a file, not a folder", store.SaveProblem);
        Assert.False(store.IsSaved);
        Assert.Equal(5, store.GetInt("Money")); // kept in memory

        // With the file gone, the next flush can create a folder of the same name and write into
        // it.
        File.Delete(blocker);
        store.SetInt("Money", 6);
        store.Flush();
        Assert.Equal(6, SettingsStore.Open(path, new EngineLog()).GetInt("Money"));
        Assert.Contains(_f.Log.Recent, l => l.Contains("written again"));
        Assert.Null(store.SaveProblem);
        Assert.True(store.IsSaved);

        // The blocker's path is now the folder made by the successful write, so it is deleted as a
        // folder before a file blocks it again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        for (var money = 7; money <= 9; money++)
        {
            store.SetInt("Money", money);
            store.Flush();
        }
        // One line for each run of failures: the successful write in between makes the store ready
        // to warn again, while the three failures here add one line and not three.
        Assert.Equal(2, Failures());
    }

    [Fact]
    public void Changes_a_failed_write_left_are_tried_again_when_the_game_closes_without_a_further_change()
    {
        var store = Blocked(out var blocker, out var path);
        store.SetInt("Money", 40);
        store.Flush();
        Assert.False(store.IsSaved);

        store.FlushBeforeExit(); // still blocked: the game must say its progress was lost
        Assert.False(store.IsSaved);

        File.Delete(blocker);
        store.Flush(); // no change since: a frame does not try again
        Assert.False(File.Exists(path));
        // Unlike Flush, this tries again with nothing changed since the failure, and so writes the
        // 40 still held in memory.
        store.FlushBeforeExit();
        Assert.True(store.IsSaved);
        Assert.Equal(40, SettingsStore.Open(path, new EngineLog()).GetInt("Money"));
    }

    [Fact]
    public void A_write_leaves_the_temporary_file_of_another_copy_alone()
    {
        // Opened before the other file exists, so the test covers the write alone and not the
        // clean-up at start.
        var store = _f.Open();
        Directory.CreateDirectory(_f.Folder);
        var theirs = _f.FilePath + ".tmp"; // the name every copy used to share
        File.WriteAllText(theirs, "{\"ints\": {\"Money\": 70}}");

        store.SetInt("Money", 50);
        store.Flush();

        Assert.Equal("{\"ints\": {\"Money\": 70}}", File.ReadAllText(theirs));
        Assert.Equal(50, _f.Reopen().GetInt("Money"));
    }

    /// <summary>
    /// Near misses of the store's own pattern: no middle part, a word in place of the number,
    /// another base name, and a number with a letter after it. Only a middle part made wholly of
    /// digits, such as 4242, marks a file for removal.
    /// </summary>
    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.new.tmp")]
    [InlineData("notes.tmp")]
    [InlineData("settings.json.42x.tmp")]
    public void Only_the_stores_own_temporary_files_are_removed_at_start(string other)
    {
        _f.WriteFile("{\"ints\": {\"Money\": 50}}");
        File.WriteAllText(Path.Combine(_f.Folder, other), "someone's");
        File.WriteAllText(_f.FilePath + ".4242.tmp", "");

        _f.Open();

        Assert.Equal("someone's", File.ReadAllText(Path.Combine(_f.Folder, other)));
        Assert.False(File.Exists(_f.FilePath + ".4242.tmp"));
    }
}
