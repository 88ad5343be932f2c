using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The M key mutes and unmutes the game's sound. The player's choice is kept in the settings store under "Muted"
/// (1 muted, 0 sound on) and applied again when the scene is made, so it holds across levels and launches.
/// </summary>
public sealed class MuteKey : Component
{
    public const string MutedKey = "Muted";

    protected override void Awake() => Engine.Service<SoundBoard>().Muted = Engine.Settings.GetInt(MutedKey) != 0;

    protected override void Update()
    {
        if (Input.KeyPressed(Key.M)) Toggle();
    }

    /// <summary>Sound off if it was on, on if it was off; the choice is kept.</summary>
    public void Toggle()
    {
        var board = Engine.Service<SoundBoard>();
        board.Muted = !board.Muted;
        Engine.Settings.SetInt(MutedKey, board.Muted ? 1 : 0);
        Engine.Log.Write(board.Muted ? "Sound: muted." : "Sound: on.");
    }
}
