using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A cell of the merge menu: holds at most one ball, makes it from its template, and keeps its content in the
/// settings store (0 empty, n ≥ 1 a ball of level n − 1) under a key made from its identifier. The content is loaded
/// one frame after the cell's first frame and written whenever it changes and when the scene unloads.
/// </summary>
public class Cell : Component
{
    public PersistentId? guidReference;
    public Template<Item>? itemTemplate;

    /// <summary>Not consulted by the game.</summary>
    public bool supportsMerging;

    /// <summary>Without stored content the cell starts with a level-1 ball.</summary>
    public bool canHoldDefaultItem;

    protected Item? _item;

    // Written only once the stored content has been read: a cell that never loaded keeps what the store holds.
    private bool _loaded;

    public string UniqueId => guidReference?.Text ?? SavedKeys.Id(Guid.Empty);
    public bool IsEmpty => _item is null;

    protected override void Start() => StartRoutine(LoadNextFrame());

    private IEnumerator<Wait> LoadNextFrame()
    {
        yield return Wait.NextFrame;
        LoadContent();
    }

    private void LoadContent()
    {
        var key = GetCellInfoKey();
        var stored = Engine.Settings.GetInt(key, canHoldDefaultItem ? SavedKeys.DefaultItemCellValue : SavedKeys.EmptyCellValue);
        _loaded = true;
        if (stored < SavedKeys.EmptyCellValue)
        {
            Engine.Log.Warn($"Merge cell '{GameObject.Name}': stored content {stored} under {key} is below 0; the cell starts empty.");
            return;
        }
        if (stored == SavedKeys.EmptyCellValue) return;
        if (MakeItem() is not { } item) return;
        var level = stored - 1;
        if (level > item.maxLevel)
        {
            Engine.Log.Warn($"Merge cell '{GameObject.Name}': stored level {level} under {key} is past the highest level {item.maxLevel}; the cell holds a level-{item.maxLevel} ball.");
            level = item.maxLevel;
        }
        Fill(item, level);
    }

    /// <summary>The storage key: "Cell" followed by the identifier.</summary>
    public virtual string GetCellInfoKey() => SavedKeys.Cell(guidReference?.Value ?? Guid.Empty);

    /// <summary>Makes a new ball of <paramref name="itemLevel"/> in this cell.</summary>
    public void SpawnItem(int itemLevel)
    {
        if (MakeItem() is { } item) Fill(item, itemLevel);
    }

    private Item? MakeItem() => itemTemplate is null ? null : Engine.Instantiate(itemTemplate, Transform);

    private void Fill(Item item, int level)
    {
        item.SetLevel(level);
        SetItem(item);
    }

    public virtual void SetItem(Item item)
    {
        _item = item;
        SaveContent();
    }

    public Item? GetItem() => _item;

    /// <summary>The cell no longer holds its ball (the ball itself is not touched).</summary>
    public virtual void DiscardCellItem()
    {
        _item = null;
        SaveContent();
    }

    protected override void OnDestroy() => SaveContent();

    private void SaveContent()
    {
        if (!_loaded) return;
        Engine.Settings.SetInt(GetCellInfoKey(), _item is null ? SavedKeys.EmptyCellValue : _item.Level + 1);
    }
}
