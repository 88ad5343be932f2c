/*
 * Checks how SettingsStore starts and saves when the settings file or its .bak copy is damaged,
 * replaced, deleted or a link. The tests arrange the files through SettingsFolder, open the store,
 * and then look at the values, the log and the entries set aside. An unreadable file gives way to
 * the copy, while a missing file means a fresh start. Where a named pipe may be involved, the
 * store runs on a task with a time limit, because opening a pipe can block.
 */
using System.Text;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

/// <summary>What a person, another program or a fault can make of the settings file between two launches, and what the game starts from.</summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Names the source of the expected values and, with it, the expected traces: TheFile means no
    /// log line and nothing set aside, TheLastGoodCopy means one warning and one entry set aside.
    /// </summary>
    public enum StartsFrom { TheFile, TheLastGoodCopy }

    /// <summary>
    /// Overwrites the settings file alone; the copy that SaveMoney left beside it stays as it was.
    /// </summary>
    private static Action<SettingsFolder> Text(string text) => f => f.WriteFile(text);

    /// <summary>
    /// The old file has to go first, since a pipe, link or folder cannot be created at a path
    /// already in use.
    /// </summary>
    private static Action<SettingsFolder> Replaced(Action<string> make) => f =>
    {
        File.Delete(f.FilePath);
        make(f.FilePath);
    };

    private static string PipeBeside(string path)
    {
        // Going up twice leads from Root/tossway/settings.json to Root, so the pipe lies outside
        // the settings folder, where the test later looks for it.
        var pipe = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path))!, "pipe");
        SettingsFolder.MakePipe(pipe);
        return pipe;
    }

    /// <summary>The game saved 50 coins on level 3 (70 in the files a person edited by hand); then this happened to the file.</summary>
    public static TheoryData<string, Action<SettingsFolder>, int, StartsFrom> Damage => new()
    {
        // Edited by hand: read as the person wrote it.
        { "a trailing comma", Text("{\"ints\": {\"Level\": 3, \"Money\": 70,},}"), 70, StartsFrom.TheFile },
        { "comments", Text("// my save\n{\"ints\": {/* more */ \"Money\": 70, \"Level\": 3}}"), 70, StartsFrom.TheFile },
        { "UTF-16 with its mark", f => f.WriteFile([0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{\"ints\": {\"Money\": 70, \"Level\": 3}}")]), 70, StartsFrom.TheFile },
        { "big-endian UTF-16 with its mark", f => f.WriteFile([0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes("{\"ints\": {\"Money\": 70, \"Level\": 3}}")]), 70, StartsFrom.TheFile },
        // Unreadable: the last good copy takes its place.
        { "one byte cut off the end", f => f.WriteFile(File.ReadAllBytes(f.FilePath)[..^1]), 50, StartsFrom.TheLastGoodCopy },
        { "NUL bytes, as a crash of the disk leaves", f => f.WriteFile(new byte[600]), 50, StartsFrom.TheLastGoodCopy },
        { "empty", Text(""), 50, StartsFrom.TheLastGoodCopy },
        { "a second \"ints\" section", Text("{\"ints\": {\"Money\": 70, \"Level\": 3}, \"ints\": {\"Money\": 0}}"), 50, StartsFrom.TheLastGoodCopy },
        { "a key written twice", Text("{\"ints\": {\"Money\": 70, \"Level\": 3, \"Money\": 0}}"), 50, StartsFrom.TheLastGoodCopy },
        { "a flat file of keys", Text("{\"Money\": 70, \"Level\": 3}"), 50, StartsFrom.TheLastGoodCopy },
        { "larger than any settings file", Text("{\"ints\": {\"Money\": 70, \"Level\": 3}" + new string(' ', 5 * 1024 * 1024) + "}"), 50, StartsFrom.TheLastGoodCopy },
        { "a named pipe", Replaced(SettingsFolder.MakePipe), 50, StartsFrom.TheLastGoodCopy },
        // (As a device would be: neither is ever opened, moved or written.)
        { "a link to a named pipe", Replaced(path => File.CreateSymbolicLink(path, PipeBeside(path))), 50, StartsFrom.TheLastGoodCopy },
        { "a folder", Replaced(path => Directory.CreateDirectory(path)), 50, StartsFrom.TheLastGoodCopy },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_settings_file_that_cannot_be_read_gives_way_to_its_last_good_copy_and_no_progress_is_lost(string what, Action<SettingsFolder> damage, int money, StartsFrom startsFrom)
    {
        // Leaves both the settings file and its copy holding 50 coins and level 3. It must come
        // before the damage, or there would be nothing to fall back on.
        _f.SaveMoney(50);
        damage(_f);

        var opening = Task.Run(_f.Open);
        // A store that opened the pipe for reading would wait for a writer that never comes; after
        // 20 seconds the test fails instead of hanging.
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))) == opening, "opening the store waited on the file");
        var store = await opening;

        Assert.Equal(money, store.GetInt("Money"));
        Assert.Equal(3, store.GetInt("Level"));
        if (startsFrom == StartsFrom.TheFile)
        {
            Assert.Empty(_f.Log.Recent);
            Assert.Empty(_f.Aside());
            return;
        }
        var line = Assert.Single(_f.Log.Recent);
        Assert.Equal(1, _f.Log.WarningCount);
        Assert.Contains("the game goes on from the last good copy", line);
        // The warning must name the very entry that was set aside, so the player can find it.
        Assert.Contains(Assert.Single(_f.Aside()), line);
        // A link is set aside itself: what it points to is never moved.
        if (what == "a link to a named pipe") Assert.True(File.Exists(Path.Combine(_f.Root, "pipe")));
        // Put back at once, before any frame: the next launch reads the file itself, without a word.
        var nextLaunch = new EngineLog();
        // Flush has not been called since the store was opened, so Open itself must have restored
        // the file. The separate log keeps the earlier warning out of the check below.
        Assert.Equal(50, SettingsStore.Open(_f.FilePath, nextLaunch).GetInt("Money"));
        Assert.Empty(nextLaunch.Recent);
    }

    [Fact]
    public void When_neither_the_file_nor_its_last_good_copy_can_be_read_the_game_starts_from_defaults_and_says_so()
    {
        _f.SaveMoney(50);
        // Both the file and the copy are cut off in the middle of the JSON, which leaves no
        // readable source.
        _f.WriteFile("{\"ints\": {\"Mo");
        File.WriteAllText(_f.BackupPath, "{\"ints\"");

        var store = _f.Open();

        Assert.Equal(0, store.GetInt("Money"));
        // Two unreadable files still make a single log line, and that line has to mention the copy
        // as well.
        Assert.Contains("the last good copy", Assert.Single(_f.Log.Recent));
        Assert.Single(_f.Aside());
        store.SetInt("Money", 5);
        store.Flush();
        Assert.Equal(5, _f.Reopen().GetInt("Money"));
        Assert.Equal(5, SettingsStore.Open(_f.BackupPath, new EngineLog()).GetInt("Money")); // the copy is good again
    }

    [Fact]
    public void A_settings_file_deleted_by_the_player_starts_the_game_afresh_whatever_copy_is_left()
    {
        _f.SaveMoney(50);
        File.Delete(_f.FilePath);

        // The copy still holds 50 but must not be used: it stands in for a file that is present
        // and unreadable, not for one that is gone. Otherwise deleting the file would not reset
        // the game.
        Assert.Equal(0, _f.Open().GetInt("Money"));
        Assert.Empty(_f.Log.Recent);
    }

    [Fact]
    public void After_every_write_the_last_good_copy_holds_what_the_settings_file_holds()
    {
        var store = _f.Open();
        for (var money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Flush();
            // Compared after each flush and not only at the end, so a copy that lags one write
            // behind is caught: after the second flush both must hold 2.
            Assert.Equal(File.ReadAllBytes(_f.FilePath), File.ReadAllBytes(_f.BackupPath));
        }
        Assert.Empty(_f.TemporaryFiles());
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_last_good_copy_holds_up_no_write_and_a_plain_copy_takes_its_place()
    {
        // MakePipe also creates the settings folder. There is no settings file yet, so the store
        // opens with defaults and leaves the pipe to the first write.
        SettingsFolder.MakePipe(_f.BackupPath);
        var store = _f.Open();
        store.SetInt("Money", 50);

        // Opening a pipe for writing can wait for a reader just as reading waits for a writer, so
        // the flush runs under the same time limit.
        var writing = Task.Run(store.Flush);
        Assert.True(await Task.WhenAny(writing, Task.Delay(TimeSpan.FromSeconds(20))) == writing, "the write waited on the pipe");

        Assert.True(store.IsSaved);
        Assert.Equal(50, _f.Reopen().GetInt("Money"));
        Assert.Equal(File.ReadAllBytes(_f.FilePath), File.ReadAllBytes(_f.BackupPath)); // a plain copy in its place
    }

    [Fact]
    public void A_last_good_copy_that_cannot_be_written_is_warned_of_once_and_the_progress_is_still_saved()
    {
        Directory.CreateDirectory(_f.BackupPath); // a folder in its place
        var store = _f.Open();
        for (var money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Flush();
        }

        Assert.True(store.IsSaved);
        // A failing copy is not a failing save: the settings file itself was written, so no
        // problem is reported to the player.
        Assert.Null(store.SaveProblem);
        Assert.Equal(3, _f.Reopen().GetInt("Money"));
        // All three flushes meet the folder, yet there is one line in the log, so the warning is
        // not repeated on each write.
        Assert.Contains("could not keep the last good copy", Assert.Single(_f.Log.Recent));
        Assert.Empty(_f.TemporaryFiles());
    }

    /// <summary>
    /// With false the link points to a file that does not exist yet: the store starts from the
    /// default of 0, and the first write must create the target.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_settings_file_that_is_a_link_is_read_and_written_through_to_the_file_it_points_to(bool targetExists)
    {
        var elsewhere = Path.Combine(_f.Root, "synced", "tossway.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        if (targetExists) File.WriteAllText(elsewhere, "{\"ints\": {\"Money\": 50}}");
        Directory.CreateDirectory(_f.Folder);
        File.CreateSymbolicLink(_f.FilePath, elsewhere);

        var store = _f.Open();
        Assert.Equal(targetExists ? 50 : 0, store.GetInt("Money"));
        store.SetInt("Money", 60);
        store.Flush();

        // Renaming a new file over the link would replace it with a plain file, and LinkTarget
        // would then be null.
        Assert.Equal(elsewhere, new FileInfo(_f.FilePath).LinkTarget); // still the player's link
        Assert.Equal(60, SettingsStore.Open(elsewhere, new EngineLog()).GetInt("Money"));
        // The copy belongs beside the file the link points to, and temporary files are looked for
        // there too.
        Assert.True(File.Exists(elsewhere + ".bak"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(elsewhere)!, "*.tmp"));
        Assert.Empty(_f.Log.Recent);
    }
}
