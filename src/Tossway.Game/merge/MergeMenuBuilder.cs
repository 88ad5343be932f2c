using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The merge menu over the 3D scene: a screen-camera canvas before the main camera holding a portrait column (the
/// character with the money and the player level, the holder row, the grid, the three purchases and the start
/// button) and the drag plane the balls follow. Heights are measured from the column's bottom, in canvas units.
/// </summary>
public static class MergeMenuBuilder
{
    public const float ColumnWidth = 1080f;
    public const float ColumnHeight = 1490f;

    /// <summary>How far before the camera the menu stands, in metres.</summary>
    public const float PlaneDistance = 4f;

    /// <summary>A dragged ball is lifted this far towards the viewer; the drag plane stands there.</summary>
    public const float DragDepth = -300f;

    internal const float StartY = 102f;
    internal const float PurchasesY = 298f;
    internal const float GridY = 727f;
    internal const float HolderY = 1144f;
    internal const float HeaderY = 1356f;

    public static MergeMenuUIController Build(Engine engine, Camera camera, Tuning tuning)
    {
        engine.Service<UISystem>().PickLayerMask = 1 << PhysicsLayers.MergeItems; // the drag plane never takes a press
        GameSprites.RegisterAll(engine.Service<SpriteLibrary>());

        var canvas = SceneKit.ScreenCanvas(engine, "Merge menu", sortOrder: 0);
        canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = PlaneDistance;
        var fit = canvas.GameObject.AddComponent<MenuCanvasFit>();
        fit.column = new Vector2(ColumnWidth, ColumnHeight);
        var framing = canvas.GameObject.AddComponent<MenuCameraFraming>();
        framing.followCamera = camera.GetComponent<FollowCamera>();
        framing.canvasFit = fit;

        // The first child of the canvas: a dragged ball rides on it, over the whole menu.
        var menu = canvas.GameObject.AddChild("Menu").AddComponent<RectTransform>().Stretch();
        var columnRect = SceneKit.Rect(menu.Transform, "Column", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ColumnWidth, ColumnHeight));
        fit.columnRect = columnRect;
        var column = columnRect.Transform;
        var shadow = At(column, "Shadow", new Vector2(0f, ColumnHeight / 2f - 10f), new Vector2(1050f, ColumnHeight)).GameObject.AddComponent<Image>();
        shadow.Color = Palette.MenuShadow;
        shadow.CornerRadius = 64f;
        shadow.RaycastTarget = false;
        var panel = At(column, "Panel", new Vector2(0f, ColumnHeight / 2f), new Vector2(1040f, ColumnHeight)).GameObject.AddComponent<Image>();
        panel.Color = Palette.MenuPanel;
        panel.CornerRadius = 60f;

        var drag = At(column, "Drag plane", new Vector2(0f, ColumnHeight / 2f), new Vector2(ColumnWidth, ColumnHeight)).GameObject;
        drag.Layer = PhysicsLayers.DragPlane;
        drag.Transform.LocalPosition = new Vector3(0f, 0f, DragDepth);
        drag.AddComponent<BoxCollider>().Size = new Vector3(ColumnWidth + 400f, ColumnHeight + 400f, 1f);

        var controller = canvas.GameObject.AddComponent<MergeMenuUIController>();
        var upgrades = column.GameObject.AddComponent<MergeMenuUpgradeController>();
        BuildHeader(column, tuning);
        var holder = MergeCellsBuilder.BuildHolder(column);
        var grid = MergeCellsBuilder.BuildGrid(column);
        MergePurchasesBuilder.Build(column, tuning.Purchases, controller, upgrades, holder, grid);
        controller.startButton = BuildStart(column);
        return controller;
    }

    /// <summary>A rectangle of the given size centred at a point of its parent, measured from the parent's bottom middle.</summary>
    internal static RectTransform At(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = SceneKit.Rect(parent, name, new Vector2(0.5f, 0f), centre, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>A rectangle centred on its parent's middle, moved by <paramref name="offset"/>.</summary>
    internal static RectTransform Inside(Transform parent, string name, Vector2 offset, Vector2 size) =>
        SceneKit.Rect(parent, name, new Vector2(0.5f, 0.5f), offset, size);

    internal static Image Picture(Transform parent, string name, string sprite, Vector2 offset, float side, Color color)
    {
        var image = Inside(parent, name, offset, new Vector2(side, side)).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The character in the look of the runner's player level, its evolution burst, the player level's place and the money.</summary>
    private static void BuildHeader(Transform column, Tuning tuning)
    {
        var header = At(column, "Header", new Vector2(0f, HeaderY), new Vector2(1000f, 220f)).Transform;
        var stand = Inside(header, "Stand", new Vector2(-395f, -92f), new Vector2(190f, 44f)).GameObject.AddComponent<Image>();
        stand.Sprite = GameSprites.Disc;
        stand.Color = Palette.MenuShadow;
        stand.RaycastTarget = false;

        var figure = SceneKit.Empty(header, "Menu character", new Vector3(-395f, -104f, -40f));
        figure.Transform.LocalScale = new Vector3(104f);
        figure.Transform.LocalRotation = EulerMath.FromEuler(0f, 200f, 0f); // facing the viewer, turned a little
        var player = figure.AddComponent<MergeMenuPlayer>();
        for (var level = 0; level < GameContent.SkinCount; level++)
        {
            var skin = CharacterBuilder.BuildSkin(figure.Transform, $"Look {level}", CharacterLooks.Runner[level], CharacterLooks.ScaleOf(level), tuning.SkinStats[level]);
            skin.GameObject.SetActive(false);
            player.skins.Add(new MergeMenuPlayer.MergeMenuSkin(skin.GameObject, skin.GetComponent<Animator>()));
        }
        var burst = SceneKit.Empty(figure.Transform, "Evolve burst", new Vector3(0f, 1.1f, 0f));
        burst.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f); // up
        MergeMenuTemplates.Sparks(burst, Palette.EvolveSpark, count: 40, speed: (0.5f, 1.2f), size: (0.03f, 0.07f), spread: 70f).GravityModifier = 0.12f;
        burst.AddComponent<PlayerEvolveParticlePlayer>();

        // The runner's evolution: its number and the steps within its player level, scaled into the header.
        var evolution = Inside(header, "Player level", new Vector2(-95f, 0f), new Vector2(380f, 130f));
        PlayerLevelBuilder.BuildMenuDisplay(evolution.Transform).Transform.LocalScale = new Vector3(0.68f);

        var money = Inside(header, "Money", new Vector2(320f, 0f), new Vector2(330f, 112f)).GameObject.AddComponent<Image>();
        money.Color = Palette.HudPill;
        money.CornerRadius = 40f;
        money.RaycastTarget = false;
        Picture(money.Transform, "Coin", GameSprites.Coin, new Vector2(-112f, 0f), 84f, Color.White);
        var amount = Inside(money.Transform, "Amount", new Vector2(40f, 0f), new Vector2(220f, 100f));
        var label = amount.GameObject.AddComponent<TextLabel>();
        label.FontSize = 60f;
        label.Color = Palette.HudText;
        label.Text = "0";
        label.ShrinkToFit = true;
        amount.GameObject.AddComponent<MoneyAmountUpdater>().moneyText = label;
    }

    private static Button BuildStart(Transform column)
    {
        var rect = At(column, "Start", new Vector2(0f, StartY), new Vector2(560f, 140f));
        var edge = Inside(rect.Transform, "Edge", new Vector2(0f, -10f), new Vector2(560f, 140f)).GameObject.AddComponent<Image>();
        edge.Color = Palette.MenuStartEdge;
        edge.CornerRadius = 64f;
        edge.RaycastTarget = false;
        var face = Inside(rect.Transform, "Face", Vector2.Zero, new Vector2(560f, 140f)).GameObject;
        var image = face.AddComponent<Image>();
        image.Color = Palette.MenuStart;
        image.CornerRadius = 64f;
        var button = face.AddComponent<Button>();
        SceneKit.Label(face.Transform, "Text", "Start", 80f, Color.White, outline: 4f).ShrinkToFit = true;
        return button;
    }
}
