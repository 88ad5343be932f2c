using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The game's music: eight calm bars, written as notes. Soft sine chords ring under a bass note and a simple melody
/// in C major; the loop's last chord rings on into its first bar, so it goes round without a seam.
/// </summary>
public static class GameMusic
{
    public const string Loop = "MusicLoop";
    public const float BeatsPerMinute = 92f;
    public const int Bars = 8;
    public const float Beat = 60f / BeatsPerMinute;
    public const float BarSeconds = 4f * Beat;

    // One chord a bar (C, Am, F, G, C, Am, Dm, G) and its bass note.
    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [57, 60, 65, 69], [55, 59, 62, 67],
        [60, 64, 67, 71], [57, 60, 64, 67], [57, 62, 65, 69], [55, 59, 62, 65],
    ];

    private static readonly int[] Bass = [36, 45, 41, 43, 36, 45, 38, 43];

    // The melody as (bar, beat, note, beats held): a phrase that asks and one that answers.
    private static readonly (int Bar, float At, int Note, float Beats)[] Melody =
    [
        (0, 0f, 76, 1.5f), (0, 1.5f, 79, 0.5f), (0, 2f, 76, 1f), (0, 3f, 74, 1f),
        (1, 0f, 72, 2f), (1, 2f, 76, 2f),
        (2, 0f, 77, 1f), (2, 1f, 76, 1f), (2, 2f, 72, 2f),
        (3, 0f, 74, 2.5f), (3, 2.5f, 71, 0.5f), (3, 3f, 74, 1f),
        (4, 0f, 76, 1.5f), (4, 1.5f, 79, 0.5f), (4, 2f, 81, 1f), (4, 3f, 79, 1f),
        (5, 0f, 76, 2f), (5, 2f, 72, 2f),
        (6, 0f, 74, 1f), (6, 1f, 72, 1f), (6, 2f, 69, 2f),
        (7, 0f, 71, 2f), (7, 2f, 74, 2f),
    ];

    /// <summary>The loop, made once.</summary>
    public static SoundRecipe Recipe { get; } = Write();

    private static SoundRecipe Write()
    {
        var music = new SoundRecipe(Bars * BarSeconds, loops: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BarSeconds;
            foreach (var note in Chords[bar])
            {
                // Struck at the bar and lightly again halfway, each ringing well past its half.
                music.Tone(start, BarSeconds * 1.4f, SoundRecipe.Note(note), Waveform.Sine, 0.075f);
                music.Tone(start + 2f * Beat, BarSeconds * 0.9f, SoundRecipe.Note(note), Waveform.Sine, 0.035f);
            }
            music.Tone(start, BarSeconds * 1.1f, SoundRecipe.Note(Bass[bar]), Waveform.Triangle, 0.16f);
        }
        foreach (var (bar, at, note, beats) in Melody)
        {
            var start = bar * BarSeconds + at * Beat;
            music.Tone(start, beats * Beat * 1.8f, SoundRecipe.Note(note), Waveform.Sine, 0.14f);
            music.Tone(start, beats * Beat * 1.2f, SoundRecipe.Note(note + 12), Waveform.Sine, 0.02f); // a little air above
        }
        return music;
    }
}
