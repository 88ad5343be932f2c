using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>The workbench's own few sounds (the game has its own set), registered with the scenes.</summary>
public static class WorkbenchSounds
{
    public const string Whoosh = "workbench-whoosh";
    public const string Chime = "workbench-chime";
    public const string Blip = "workbench-blip";
    public const string Knock = "workbench-knock";
    public const string Pop = "workbench-pop";

    public static IReadOnlyList<string> All { get; } = [Whoosh, Chime, Blip, Knock, Pop];

    public static void RegisterAll(SoundBoard board)
    {
        board.Register(Whoosh, new SoundRecipe(0.2f).Noise(0f, 0.2f, 0.5f, openFrom: 0.5f, openTo: 0.05f, seed: 5));
        board.Register(Chime, new SoundRecipe(0.4f).Tone(0f, 0.4f, SoundRecipe.Note(88), Waveform.Bell, 0.3f).Tone(0.05f, 0.35f, SoundRecipe.Note(95), Waveform.Bell, 0.2f));
        board.Register(Blip, new SoundRecipe(0.08f).Tone(0f, 0.08f, 660f, 990f, Waveform.Square, 0.14f));
        board.Register(Knock, new SoundRecipe(0.25f).Tone(0f, 0.22f, 120f, 45f, Waveform.Sine, 0.9f).Noise(0f, 0.05f, 0.3f, openFrom: 0.1f, openTo: 0.02f, seed: 9));
        board.Register(Pop, new SoundRecipe(0.12f).Tone(0f, 0.1f, 1100f, 240f, Waveform.Triangle, 0.5f));
    }
}

/// <summary>M mutes and unmutes the workbench for this session (the game keeps its player's choice; the workbench does not).</summary>
public sealed class WorkbenchMuteKey : Component
{
    protected override void Update()
    {
        if (!Input.KeyPressed(Key.M)) return;
        var board = Engine.Service<SoundBoard>();
        board.Muted = !board.Muted;
        Engine.Log.Write(board.Muted ? "Sound: muted." : "Sound: on.");
    }
}
