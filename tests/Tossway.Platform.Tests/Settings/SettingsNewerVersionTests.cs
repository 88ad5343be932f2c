/*
 * Opens a settings file holding a section and a version number that the store offers no values
 * from here, changes one integer and checks the rewritten JSON. Unknown content must survive the
 * save, so that going back to the newer program loses nothing.
 */
using System.Text.Json;

namespace Tossway.Platform.Tests.Settings;

public sealed class SettingsNewerVersionTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_file_of_a_newer_version_is_read_without_complaint_and_what_this_version_does_not_know_is_written_back()
    {
        _f.WriteFile("""
            {"ints": {"Level": 4, "NewFeatureCount": 12}, "floats": {"RangeBonus": 0.5},
             "strings": {"Name": "Ana", "Motto": "\u00e9l\u00e8ve"}, "version": 7}
            """);
        var store = _f.Open();
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(12, store.GetInt("NewFeatureCount"));
        Assert.Empty(_f.Log.Recent);
        Assert.Empty(_f.Aside());

        // Changes a single known value, so that everything else in the rewritten file should match
        // what was read.
        store.SetInt("Level", 5);
        store.Flush();
        using var written = JsonDocument.Parse(File.ReadAllText(_f.FilePath));
        var root = written.RootElement;
        Assert.Equal(5, root.GetProperty("ints").GetProperty("Level").GetInt32());
        Assert.Equal(12, root.GetProperty("ints").GetProperty("NewFeatureCount").GetInt32());
        Assert.Equal("Ana", root.GetProperty("strings").GetProperty("Name").GetString());
        // Compares decoded text, so the store may write the accents plainly or as escapes.
        Assert.Equal("élève", root.GetProperty("strings").GetProperty("Motto").GetString());
        Assert.Equal(7, root.GetProperty("version").GetInt32());
        Assert.Equal(5, _f.Reopen().GetInt("Level"));
    }
}
