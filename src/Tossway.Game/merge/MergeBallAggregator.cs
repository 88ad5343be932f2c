using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The menu's ball holder: opens as many holder cells as the saved capacity allows and shows the holder look for that
/// capacity; a capacity purchase opens one more cell and stores the new capacity.
/// </summary>
public sealed class MergeBallAggregator : Component, IPurchaseLimit
{
    public const string BallHolderCapacityKey = SavedKeys.BallCapacity;

    /// <summary>Its children are the holder looks; child k belongs to capacity k + 3.</summary>
    public GameObject? ballHolderVisualParent;

    /// <summary>Its children are the holder cells, in slot order.</summary>
    public GameObject? mergeCellsParent;

    public int ballHolderCapacity;
    public GameObject? previousHolderVisual;
    public readonly List<GameObject> mergeCellsList = new();

    /// <summary>Not used.</summary>
    public readonly List<BallVisual> ballVisuals = new();

    private Action<int>? _upgrade;

    public int ballCapacityMax => mergeCellsList.Count;

    public bool CanDeliver => ballHolderCapacity < ballCapacityMax;
    public bool IsMaxed => !CanDeliver;

    protected override void Awake()
    {
        if (mergeCellsParent is not null)
            foreach (var cell in mergeCellsParent.Transform.Children) mergeCellsList.Add(cell.GameObject);
        ballHolderCapacity = StoredCapacity();
        OpenCells();
        ShowHolderVisual();
    }

    /// <summary>The saved capacity, held within 3 … the cells there are for this scene (the store keeps what it has).</summary>
    private int StoredCapacity()
    {
        var stored = Engine.Settings.GetInt(BallHolderCapacityKey, SavedKeys.BallCapacityDefault);
        var max = Math.Max(BallAggregator.MinimumCapacity, ballCapacityMax);
        var held = Math.Clamp(stored, BallAggregator.MinimumCapacity, max);
        if (held != stored)
            Engine.Log.Warn($"Merge holder: a stored capacity of {stored} is outside {BallAggregator.MinimumCapacity} to {max}; {held} cells are open.");
        return held;
    }

    protected override void Start()
    {
        if (MergeMenuUpgradeController.Instance is { } upgrades) upgrades.OnCapacityUpgraded += _upgrade ??= UpgradeCapacity;
    }

    public void UpgradeCapacity(int increment)
    {
        if (ballHolderCapacity >= ballCapacityMax) return;
        ballHolderCapacity = Math.Min(ballHolderCapacity + increment, ballCapacityMax);
        ShowHolderVisual();
        OpenCells();
        Engine.Settings.SetInt(BallHolderCapacityKey, ballHolderCapacity);
    }

    private void OpenCells()
    {
        for (var i = 0; i < ballHolderCapacity && i < mergeCellsList.Count; i++) mergeCellsList[i].SetActive(true);
    }

    private void ShowHolderVisual()
    {
        previousHolderVisual?.SetActive(false);
        previousHolderVisual = null;
        if (ballHolderVisualParent is null) return;
        var index = ballHolderCapacity - BallAggregator.MinimumCapacity;
        if (index < 0 || index >= ballHolderVisualParent.Transform.ChildCount) return;
        previousHolderVisual = ballHolderVisualParent.Transform.GetChild(index).GameObject;
        previousHolderVisual.SetActive(true);
    }
}
