/*
 * Registers the scene's builder under GameManager.MAIN_SCENE and, when that builder runs, puts the
 * scene together in a fixed order. Register hands the engine a closure over the content; Build
 * then creates the objects anew on each call. Later steps use what earlier ones return: the camera
 * goes to the menu and the tutorials, the level label leads to the HUD canvas, and buttons from
 * three builders end in the key bindings.
 */
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// "MainScene", the one scene of the game, loaded afresh for every level: the managers, the world, the road of the
/// level, the runner, the camera and the interface. Built from the checked content; nothing is parsed here.
/// </summary>
public static class MainScene
{
    public static void Register(Engine engine, GameContent content) =>
        engine.RegisterScene(GameManager.MAIN_SCENE, e => Build(e, content));

    public static void Build(Engine engine, GameContent content)
    {
        var managers = engine.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        var levelManager = managers.AddComponent<LevelManager>();
        managers.AddComponent<ResourceManager>();
        managers.AddComponent<RoutineRunner>();
        var references = managers.AddComponent<HieracrchyReferences>();
        var muteKey = managers.AddComponent<MuteKey>();
        GameSounds.RegisterAll(engine.Service<SoundBoard>());
        GameSprites.RegisterAll(engine.Service<SpriteLibrary>());
        engine.CreateObject("Input").AddComponent<MouseInputManager>();
        PhysicsLayers.Configure(engine);
        BallsBuilder.BuildPools(engine);

        WorldBuilder.BuildWorld(engine);
        RoadBuilder.Build(engine, content);
        // Starts at the road's centre line, with its origin at the height of the deck. The ball
        // holder is then built under this transform, so the runner must come first.
        var runner = RunnerBuilder.Build(engine, new System.Numerics.Vector3(0f, RoadBuilder.RoadTop, 0f), content.Tuning);
        BallsBuilder.BuildHolder(runner.Transform);
        var camera = WorldBuilder.BuildCamera(engine);
        references.mainCamera = camera;

        var menu = MergeMenuBuilder.Build(engine, camera, content.Tuning);

        levelManager.levelText = HudBuilder.Build(engine);
        // HudBuilder returns the level label, not its canvas, so the canvas is found by climbing
        // from the label. The later HUD builders need it as their parent.
        var hud = levelManager.levelText.GetComponentInParent<Canvas>()!.Transform;
        var runBar = PlayerLevelBuilder.BuildRunBar(hud);
        camera.GetComponent<CameraFraming>()!.topBand = runBar.GetComponent<RunBarPlacement>();
        var panels = PanelsBuilder.Build(engine);
        TutorialsBuilder.Build(engine, camera, menu, hud);
        var pause = PauseMenuBuilder.Build(engine, muteKey);
        // Needs the pause menu, the panels and the merge menu built already, as it takes their
        // buttons.
        MainButtonKeysBuilder.Build(engine, pause.resumeButton!, panels.winPanel!.claim!, panels.continueButton!, menu.startButton!);
        EffectsBuilder.Build(engine, hud);
        SaveProblemBuilder.Build(engine);
    }
}
