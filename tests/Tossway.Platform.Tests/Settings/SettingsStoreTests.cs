using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tossway-settings-").FullName;
    private readonly EngineLog _log = new();
    private string FilePath => Path.Combine(_folder, "tossway", "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private SettingsStore Open() => SettingsStore.Open(FilePath, _log, new ManualClock());

    private void WriteFile(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
    }

    private string[] AsideFiles() => Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "settings.json.bad-*");

    [Fact]
    public void A_missing_file_means_defaults_and_no_complaint()
    {
        var store = Open();
        Assert.Equal(3, store.GetInt("BallCapacity", 3));
        Assert.Equal(0.5f, store.GetFloat("RangeBonus", 0.5f));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void Every_write_is_on_disk_when_the_call_returns()
    {
        var store = Open();
        store.SetInt("Level", 3);
        store.SetFloat("RangeBonus", 0.25f);
        store.SetInt("Level", 4);

        var fresh = Open();
        Assert.Equal(4, fresh.GetInt("Level"));
        Assert.Equal(0.25f, fresh.GetFloat("RangeBonus"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Integers_keep_their_full_range(int value)
    {
        Open().SetInt("K", value);
        Assert.Equal(value, Open().GetInt("K"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.Epsilon)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        Open().SetFloat("F", value);
        Assert.Equal(value, Open().GetFloat("F"));
    }

    [Fact]
    public void Integers_and_floats_are_kept_apart()
    {
        var store = Open();
        store.SetInt("Level", 7);
        Assert.Equal(-1f, store.GetFloat("Level", -1f));
        store.SetFloat("Level", 2.5f);
        var fresh = Open();
        Assert.Equal(7, fresh.GetInt("Level"));
        Assert.Equal(2.5f, fresh.GetFloat("Level"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_a_log_line_and_the_old_value_stays(float bad)
    {
        var store = Open();
        store.SetFloat("RangeBonus", 1.5f);
        store.SetFloat("RangeBonus", bad);
        Assert.Equal(1.5f, Open().GetFloat("RangeBonus"));
        Assert.Single(_log.Recent, l => l.Contains("RangeBonus"));
    }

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
        WriteFile(content);
        var store = Open();

        Assert.Equal(0, store.GetInt("Level"));
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(_log.Recent);
        Assert.Contains(aside, _log.Recent.Single());

        store.SetInt("Level", 1); // the store works on from defaults
        Assert.Equal(1, Open().GetInt("Level"));
        Assert.Single(AsideFiles());
    }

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
        WriteFile(content);
        var store = Open();

        Assert.Equal(50, store.GetInt("Money"));
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("RangeBonus"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(AsideFiles())));
        Assert.Contains(badKey, Assert.Single(_log.Recent));
    }

    [Fact]
    public void Integers_written_as_floats_in_the_float_section_are_read()
    {
        WriteFile("{\"ints\": {}, \"floats\": {\"RangeBonus\": 2}}");
        Assert.Equal(2f, Open().GetFloat("RangeBonus"));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_second_bad_file_at_the_same_moment_does_not_overwrite_the_first_one_set_aside()
    {
        WriteFile("first");
        Open();
        WriteFile("second");
        Open();
        var contents = AsideFiles().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    [Fact]
    public void A_write_that_cannot_reach_the_disk_is_logged_and_kept_in_memory()
    {
        var blocker = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = SettingsStore.Open(Path.Combine(blocker, "settings.json"), _log);
        store.SetInt("Level", 2);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains(_log.Recent, l => l.Contains("could not write"));
    }

    [Fact]
    public void The_default_path_follows_the_configuration_folder_convention()
    {
        var path = SettingsStore.DefaultPath();
        Assert.EndsWith(Path.Combine("tossway", "settings.json"), path);
        Assert.True(Path.IsPathRooted(path));
    }
}
