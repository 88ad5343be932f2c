/*
 * Pins the exact text of the keys under which progress is saved, since a changed key would no
 * longer find values stored earlier.
 */
using Tossway.Game;

namespace Tossway.Game.Tests.core;

public class SavedKeysTests
{
    /// <summary>
    /// Parsed from capitals on purpose: a Guid keeps no letter case, so the lowercase in the keys
    /// comes from formatting it.
    /// </summary>
    private static readonly Guid Id = Guid.Parse("0F8FAD5B-D9CB-469F-A165-70867728950E");

    [Fact]
    public void Keys_made_from_identifiers_use_the_lowercase_36_character_form()
    {
        Assert.Equal("Cell0f8fad5b-d9cb-469f-a165-70867728950e", SavedKeys.Cell(Id));
        Assert.Equal("ButtonAmount0f8fad5b-d9cb-469f-a165-70867728950e", SavedKeys.ButtonAmount(Id));
        // This key is the bare identifier, with no prefix.
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", SavedKeys.BonusPurchases(Id));
        Assert.Equal(36, SavedKeys.Id(Id).Length);
    }

    [Theory]
    [InlineData(0, "Cell0")]
    [InlineData(2, "Cell2")]
    [InlineData(12, "Cell12")]
    public void Holder_cell_keys_use_the_plain_sibling_index(int index, string key) => Assert.Equal(key, SavedKeys.HolderCell(index));
}
