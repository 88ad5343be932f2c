using System.Globalization;

namespace Tossway.Game;

/// <summary>
/// Every key the game keeps in the settings store, with its default. Integers are 32-bit, floats 32-bit; an absent
/// key reads as its default. Keys made from an object's identifier use its 36-character lowercase text form.
/// </summary>
public static class SavedKeys
{
    public const string Level = "Level";
    public const int LevelDefault = 0;

    public const string Money = "Money";
    public const int MoneyDefault = 0;

    public const string PlayerEvoLevel = "PlayerEvoLevel";
    public const int PlayerEvoLevelDefault = 0;

    /// <summary>Float.</summary>
    public const string RangeBonus = "RangeBonus";
    /// <summary>Float.</summary>
    public const string FireRateBonus = "FireRateBonus";

    public const string BallCapacity = "BallCapacity";
    public const int BallCapacityDefault = 3;

    public const string SpawnedBallCount = "SpawnedBallCount";
    /// <summary>The first tutorial of the sequence not yet completed.</summary>
    public const string TutorialIndex = "TutorialIndex";
    public const int TutorialIndexDefault = 0;

    public const string HighScore = "HighScore";

    /// <summary>Content of a merge-grid cell: 0 empty, n ≥ 1 an item of level n − 1.</summary>
    public static string Cell(Guid cellId) => "Cell" + Id(cellId);

    /// <summary>Content of a holder cell of the merge menu, by its index among its siblings.</summary>
    public static string HolderCell(int siblingIndex) => string.Format(CultureInfo.InvariantCulture, "Cell{0}", siblingIndex);

    /// <summary>Stored content of a cell marked to hold a default item (an item of level 1).</summary>
    public const int DefaultItemCellValue = 2;

    /// <summary>Stored content of an empty cell (and of a cell without a default item when its key is absent).</summary>
    public const int EmptyCellValue = 0;

    /// <summary>How many times an upgrade button was bought.</summary>
    public static string ButtonAmount(Guid buttonId) => "ButtonAmount" + Id(buttonId);

    /// <summary>How many times a bonus-upgrade control was bought: the identifier alone.</summary>
    public static string BonusPurchases(Guid controlId) => Id(controlId);

    /// <summary>The standard 36-character form: lowercase hex digits in groups of 8-4-4-4-12.</summary>
    public static string Id(Guid id) => id.ToString("D", CultureInfo.InvariantCulture);
}
