using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.Fixtures;

/// <summary>
/// The real "MainScene" on the headless host, built from the shipped content (or a given one), with the helpers the
/// runner's tests need: step until a condition, hold and drag the pointer, put things on the road.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public readonly HeadlessHost Host;

    public GameScene(GameContent? content = null, HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        Content = content ?? GameContent.Default;
        MainScene.Register(Host.Engine, Content);
    }

    public GameContent Content { get; }

    private ContentFolder? _ownFolder;

    /// <summary>
    /// The scene on a road of plain pieces before the easy end zone, for checks that the shipped levels' gates,
    /// obstacles and pickups would only get in the way of.
    /// </summary>
    public static GameScene OnPlainRoad(HeadlessHost? host = null)
    {
        var folder = new ContentFolder();
        folder.Levels(Enumerable.Repeat<string[]>(["plain", "plain-rocks", "plain-islets", "plain", "end-zone-easy"], 11));
        return new GameScene(folder.Load(), host) { _ownFolder = folder };
    }
    public Engine Engine => Host.Engine;
    public PlayerController Runner => PlayerController.Instance!;
    public RoadManager Road => RoadManager.Instance!;

    /// <summary>Loads the scene and steps through creation, frame 0 and frame 1 (the runner is idle by then).</summary>
    public GameScene Load(int frames = 2)
    {
        Host.LoadScene(GameManager.MAIN_SCENE);
        Host.Step(frames);
        return this;
    }

    /// <summary>
    /// Loads the scene and begins the run: the menu starts the very first level by itself in frame 2; on later levels
    /// the start button is pressed, as a player does.
    /// </summary>
    public GameScene LoadAndStart()
    {
        Load();
        Host.Step(2);
        if (MergeMenuUIController.Instance is { } menu && menu.GameObject.ActiveInHierarchy)
        {
            menu.StartButton!.Click();
            Host.Step();
        }
        return this;
    }

    public Vector2 ScreenMiddle => new(Engine.Input.ScreenWidth / 2f, Engine.Input.ScreenHeight * 0.75f);

    /// <summary>Presses in the middle of the screen and runs one frame: the runner starts running.</summary>
    public void PressAndHold()
    {
        Host.PointerDown(ScreenMiddle);
        Host.Step();
    }

    /// <summary>Moves a held pointer sideways by <paramref name="pixels"/> in one frame.</summary>
    public void Drag(float pixels)
    {
        Host.MovePointer(Engine.Input.PointerPosition + new Vector2(pixels, 0f));
        Host.Step();
    }

    public PlayerStates? State => Runner.currentState is { } s ? Runner.statesMap.First(p => p.Value == s).Key : null;

    public float Distance => Road.RoadPath!.GetClosestDistanceAlongPath(Runner.Transform.Position);

    /// <summary>Puts a trigger volume with <typeparamref name="T"/> across the road at a path distance.</summary>
    public T PlaceOnRoad<T>(float distance, float width = 6f) where T : Component, new()
    {
        var go = Engine.CreateObject(typeof(T).Name);
        go.Transform.Position = Road.RoadPath!.GetPointAtDistance(distance);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(width, 2f, 0.5f);
        return go.AddComponent<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownFolder?.Dispose();
    }
}

/// <summary>Something on the road the runner runs into; it counts the times it was asked.</summary>
internal sealed class TestObstacle : Component, IPlayerCollidable
{
    public int Asked;
    public bool Stops = true;

    public bool Collide()
    {
        Asked++;
        return Stops;
    }
}
