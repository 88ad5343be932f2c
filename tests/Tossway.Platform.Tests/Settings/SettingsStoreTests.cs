/*
 * Checks the everyday contract of SettingsStore: defaults, exact round trips, and the handling of
 * files that are wholly or partly unreadable. Round trips go through SaveAndReopen, which flushes
 * one store and reads the file with another. For bad files the tests write the content directly
 * with no .bak copy beside it, so the values left out fall back to defaults. WriteFailure.Describe
 * is tested here too, without a store.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Opens the store, changes it, writes it out as the frame's end would, and opens it again.</summary>
    private SettingsStore SaveAndReopen(Action<SettingsStore> change)
    {
        var store = _f.Open();
        change(store);
        store.Flush();
        // The new store has its own log, so the shared log holds only what the first store
        // reported.
        return _f.Reopen();
    }

    [Fact]
    public void A_missing_file_means_defaults_and_no_complaint()
    {
        // The temporary folder is still empty, so each value comes from the default passed by the
        // caller.
        var store = _f.Open();
        Assert.Equal(3, store.GetInt("BallCapacity", 3));
        Assert.Equal(0.5f, store.GetFloat("RangeBonus", 0.5f));
        Assert.Empty(_f.Log.Recent);
    }

    [Fact]
    public void A_flush_writes_the_latest_value_of_every_key_and_leaves_no_temporary_file()
    {
        // Level is set twice before the single flush; the later value, 4, must be the one in the
        // file.
        var fresh = SaveAndReopen(store =>
        {
            store.SetInt("Level", 3);
            store.SetFloat("RangeBonus", 0.25f);
            store.SetInt("Level", 4);
        });
        Assert.Equal(4, fresh.GetInt("Level"));
        Assert.Equal(0.25f, fresh.GetFloat("RangeBonus"));
        Assert.Empty(_f.TemporaryFiles());
    }

    /// <summary>
    /// The extremes would expose a detour through float, where int.MaxValue rounds to 2147483648.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Integers_keep_their_full_range(int value)
    {
        Assert.Equal(value, SaveAndReopen(s => s.SetInt("K", value)).GetInt("K"));
    }

    /// <summary>
    /// Compared without a tolerance: a fraction with no exact binary form, the largest float and
    /// the negative value closest to zero must survive being written as text.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.Epsilon)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        Assert.Equal(value, SaveAndReopen(s => s.SetFloat("F", value)).GetFloat("F"));
    }

    [Fact]
    public void Integers_and_floats_are_kept_apart()
    {
        var fresh = SaveAndReopen(store =>
        {
            store.SetInt("Level", 7);
            // Asked before the float is set: an int of the same name must not be converted, so the
            // default of -1 comes back.
            Assert.Equal(-1f, store.GetFloat("Level", -1f));
            store.SetFloat("Level", 2.5f);
        });
        Assert.Equal(7, fresh.GetInt("Level"));
        Assert.Equal(2.5f, fresh.GetFloat("Level"));
    }

    /// <summary>
    /// JSON has no number form for these values, so one that was let through could not be written
    /// as a plain number.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_a_log_line_and_the_old_value_stays(float bad)
    {
        var fresh = SaveAndReopen(store =>
        {
            store.SetFloat("RangeBonus", 1.5f);
            store.SetFloat("RangeBonus", bad);
        });
        Assert.Equal(1.5f, fresh.GetFloat("RangeBonus"));
        Assert.Single(_f.Log.Recent, l => l.Contains("RangeBonus"));
    }

    /// <summary>
    /// Each content fails as a whole, so nothing of it is kept. The array and the number are valid
    /// JSON but not an object with sections.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "empty", "" },
        { "truncated", "{\"ints\": {\"Level\": 3, \"Mon" },
        { "not json", "Level=3" },
        { "top level array", "[1, 2, 3]" },
        { "top level number", "42" },
        { "binary junk", "\u0001\u0002\u00ff{" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_from_defaults(string _, string content)
    {
        _f.WriteFile(content);
        var store = _f.Open();

        Assert.Equal(0, store.GetInt("Level"));
        // The entry set aside must hold the old content unchanged and be named in the only log
        // line, so the player can get it back.
        var aside = Assert.Single(_f.Aside());
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(_f.Log.Recent);
        Assert.Contains(aside, _f.Log.Recent.Single());

        store.SetInt("Level", 1); // the store works on from defaults
        store.Flush();
        Assert.Equal(1, _f.Reopen().GetInt("Level"));
        // Still one entry: the file written by the flush is readable, so opening it sets nothing
        // more aside.
        Assert.Single(_f.Aside());
    }

    /// <summary>
    /// The last column is the name the warning must contain. The int 4294967296 is 2 to the power
    /// 32 and would become 0 if cut to 32 bits, the same as the default, so there the warning shows
    /// the refusal rather than the value. 1e300 is beyond the largest float.
    /// </summary>
    public static TheoryData<string, string, string> PartlyReadableFiles => new()
    {
        { "string for an int", "{\"ints\": {\"Level\": \"three\", \"Money\": 50}}", "Level" },
        { "fraction for an int", "{\"ints\": {\"Level\": 3.5, \"Money\": 50}}", "Level" },
        { "int beyond 32 bits", "{\"ints\": {\"Level\": 4294967296, \"Money\": 50}}", "Level" },
        { "float beyond 32 bits", "{\"ints\": {\"Money\": 50}, \"floats\": {\"RangeBonus\": 1e300}}", "RangeBonus" },
        { "section of the wrong shape", "{\"ints\": {\"Money\": 50}, \"floats\": [1, 2]}", "floats" },
        { "null value", "{\"ints\": {\"Level\": null, \"Money\": 50}}", "Level" },
        { "nested object", "{\"ints\": {\"Level\": {\"a\": 1}, \"Money\": 50}}", "Level" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void Values_that_cannot_be_read_give_defaults_while_the_rest_is_kept_and_the_old_file_is_copied_aside(string _, string content, string badKey)
    {
        _f.WriteFile(content);
        var store = _f.Open();

        Assert.Equal(50, store.GetInt("Money"));
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("RangeBonus"));
        // The file is copied aside before its unreadable values can be lost to a later write.
        Assert.Equal(content, File.ReadAllText(Assert.Single(_f.Aside())));
        Assert.Contains(badKey, Assert.Single(_f.Log.Recent));
    }

    [Fact]
    public void A_key_shown_in_a_warning_is_cut_to_a_readable_length()
    {
        var key = new string('k', 1_000_000);
        // Doubled braces stand for single ones in an interpolated string. The string value under
        // the long key cannot be read as an int, which brings on the warning.
        _f.WriteFile($"{{\"ints\": {{\"{key}\": \"x\", \"Money\": 50}}}}");
        var store = _f.Open();
        Assert.Equal(50, store.GetInt("Money"));
        Assert.InRange(Assert.Single(_f.Log.Recent).Length, 1, 600);
    }

    /// <summary>
    /// The number given to IOException becomes its HResult, and two different numbers must both
    /// read as a full disk. In the last row a message of 5000 characters is cut to 77 plus three
    /// dots, 80 in all.
    /// </summary>
    public static TheoryData<Exception, string> WriteFailures => new()
    {
        { new IOException("No space left on device", 28), "the disk is full" },
        { new IOException("Disk quota exceeded", 122), "the disk is full" },
        { new IOException("Read-only file system", 30), "/home/a/.config/tossway is on a read-only disk" },
        { new UnauthorizedAccessException("Access to the path is denied."), "no permission to write in /home/a/.config/tossway" },
        { new IOException(new string('x', 5000), 5), new string('x', 77) + "..." },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void Why_progress_cannot_be_saved_is_said_in_a_few_words(Exception failure, string said)
    {
        Assert.Equal(said, WriteFailure.Describe(failure, "/home/a/.config/tossway"));
    }

    /// <summary>
    /// A whole number is a valid float, so 2 is read without a warning; the reverse, 3.5 in the int
    /// section, is refused in PartlyReadableFiles.
    /// </summary>
    [Fact]
    public void Integers_written_as_floats_in_the_float_section_are_read()
    {
        _f.WriteFile("{\"ints\": {}, \"floats\": {\"RangeBonus\": 2}}");
        Assert.Equal(2f, _f.Open().GetFloat("RangeBonus"));
        Assert.Empty(_f.Log.Recent);
    }

    [Fact]
    public void A_second_bad_file_at_the_same_moment_does_not_overwrite_the_first_one_set_aside()
    {
        // The two openings follow each other closely, so a name built from the time alone could be
        // the same for both, and the second file would replace the first.
        _f.WriteFile("first");
        _f.Open();
        _f.WriteFile("second");
        _f.Open();
        // Sorted because the order in which a folder lists its entries is not guaranteed.
        var contents = _f.Aside().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    [Fact]
    public void The_default_path_follows_the_configuration_folder_convention()
    {
        // The part before tossway depends on the machine, so only the ending and the path being
        // absolute are checked.
        var path = SettingsStore.DefaultPath();
        Assert.EndsWith(Path.Combine("tossway", "settings.json"), path);
        Assert.True(Path.IsPathRooted(path));
    }
}
