using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The game's sound effects: their names and how each is made. The scene registers them with the engine's sound
/// board when it is built; game code plays them by name or by the id the registration gives.
/// </summary>
public static class GameSounds
{
    public const string Throw = "Throw";
    public const string GatePass = "GatePass";
    public const string Coin = "Coin";
    public const string Pop = "Pop";
    public const string Merge = "Merge";
    public const string Purchase = "Purchase";
    public const string Bump = "Bump";
    public const string Win = "Win";
    public const string GateBreak = "GateBreak";
    public const string Step = "Step";
    public const string Multiply = "Multiply";
    public const string Reflect = "Reflect";

    /// <summary>Every effect, by name.</summary>
    public static IReadOnlyList<(string Name, SoundRecipe Recipe)> All { get; } =
    [
        // A soft whoosh: noise closing down as it fades, with a small rising blip.
        (Throw, new SoundRecipe(0.16f).Noise(0f, 0.16f, 0.55f, openFrom: 0.35f, openTo: 0.06f, seed: 7).Tone(0f, 0.07f, 520f, 880f, Waveform.Sine, 0.18f)),
        // Two bright notes going up: a positive, airy chime.
        (GatePass, new SoundRecipe(0.32f)
            .Tone(0f, 0.14f, SoundRecipe.Note(84), Waveform.Sine, 0.35f)
            .Tone(0.08f, 0.24f, SoundRecipe.Note(91), Waveform.Sine, 0.35f)
            .Tone(0.08f, 0.24f, SoundRecipe.Note(103), Waveform.Sine, 0.06f)),
        // The classic coin: a short note and a higher held one.
        (Coin, new SoundRecipe(0.26f)
            .Tone(0f, 0.06f, SoundRecipe.Note(83), Waveform.Square, 0.16f)
            .Tone(0.06f, 0.2f, SoundRecipe.Note(88), Waveform.Square, 0.16f)),
        // A bubble bursting: a sine dropping fast, with a soft click on top. Heard on every hit, so kept gentle.
        (Pop, new SoundRecipe(0.1f).Tone(0f, 0.09f, 820f, 170f, Waveform.Sine, 0.45f).Noise(0f, 0.008f, 0.14f, openFrom: 0.5f, openTo: 0.3f, seed: 3)),
        // Two things becoming one: a rising sweep with a shimmer above it.
        (Merge, new SoundRecipe(0.42f)
            .Tone(0f, 0.3f, 260f, 780f, Waveform.Triangle, 0.35f)
            .Tone(0.22f, 0.2f, SoundRecipe.Note(91), Waveform.Sine, 0.22f)
            .Tone(0.26f, 0.16f, SoundRecipe.Note(96), Waveform.Sine, 0.16f)),
        // A cheerful till: three bell notes of a major chord, one after the other.
        (Purchase, new SoundRecipe(0.5f)
            .Tone(0f, 0.3f, SoundRecipe.Note(88), Waveform.Bell, 0.28f)
            .Tone(0.07f, 0.3f, SoundRecipe.Note(92), Waveform.Bell, 0.26f)
            .Tone(0.14f, 0.36f, SoundRecipe.Note(95), Waveform.Bell, 0.26f)),
        // A dull knock: a low falling sine and a little rumble.
        (Bump, new SoundRecipe(0.2f).Tone(0f, 0.18f, 150f, 55f, Waveform.Sine, 0.8f).Noise(0f, 0.08f, 0.5f, openFrom: 0.08f, openTo: 0.08f, seed: 11)),
        // A short fanfare: a rising major arpeggio and a held chord.
        (Win, Fanfare()),
        // A block giving way: a crunch of noise over a low thud, and a bright chip on top.
        (GateBreak, new SoundRecipe(0.3f)
            .Noise(0f, 0.22f, 0.6f, openFrom: 0.5f, openTo: 0.1f, seed: 19)
            .Tone(0f, 0.16f, 220f, 70f, Waveform.Sine, 0.7f)
            .Tone(0.02f, 0.08f, SoundRecipe.Note(96), Waveform.Triangle, 0.12f)),
        // A footfall: a muffled pat of noise over a low thump, barely there.
        (Step, new SoundRecipe(0.09f)
            .Noise(0f, 0.07f, 0.5f, openFrom: 0.12f, openTo: 0.03f, seed: 23)
            .Tone(0f, 0.06f, 130f, 70f, Waveform.Sine, 0.4f)),
        // One becoming three: three quick blips climbing, like a ball bouncing apart.
        (Multiply, new SoundRecipe(0.22f)
            .Tone(0f, 0.06f, SoundRecipe.Note(79), Waveform.Triangle, 0.3f)
            .Tone(0.05f, 0.06f, SoundRecipe.Note(84), Waveform.Triangle, 0.3f)
            .Tone(0.1f, 0.1f, SoundRecipe.Note(88), Waveform.Triangle, 0.3f)),
        // A ball glancing off the mirror: a short bright ting.
        (Reflect, new SoundRecipe(0.24f).Tone(0f, 0.22f, SoundRecipe.Note(100), Waveform.Bell, 0.22f).Noise(0f, 0.006f, 0.12f, seed: 29)),
    ];

    /// <summary>Registers every effect with the sound board (again at every scene load: a known name keeps its id).</summary>
    public static void RegisterAll(SoundBoard board)
    {
        foreach (var (name, recipe) in All) board.Register(name, recipe);
    }

    private static SoundRecipe Fanfare()
    {
        var recipe = new SoundRecipe(1.1f);
        int[] notes = [72, 76, 79, 84];
        for (var n = 0; n < notes.Length; n++) recipe.Tone(n * 0.11f, 0.18f, SoundRecipe.Note(notes[n]), Waveform.Square, 0.12f);
        foreach (var note in notes) recipe.Tone(0.44f, 0.64f, SoundRecipe.Note(note), Waveform.Triangle, 0.14f);
        return recipe;
    }
}
