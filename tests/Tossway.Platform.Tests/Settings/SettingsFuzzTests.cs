/*
 * Damages a real settings file in thousands of random ways and opens the store on each result.
 * RealFile() writes the file through the store itself, Mutate() applies a few edits to a copy, and
 * the test checks that opening logs at most one line and keeps the bytes aside exactly when it
 * logged. The random source has a fixed seed, so a failing mutation number can be reproduced.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

public sealed class SettingsFuzzTests : IDisposable
{
    private const int Mutations = 3000;
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    // Pieces that make the cases a byte flip alone rarely makes: escapes, surrogates, nesting, numbers out of range.
    private static readonly byte[][] Insertions =
        ["\\uD800"u8.ToArray(), "\\uDC00"u8.ToArray(), "\\"u8.ToArray(), "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(),
         "["u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(), "1e999"u8.ToArray(), "null"u8.ToArray(), [0xEF, 0xBB, 0xBF],
         [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0]];

    /// <summary>
    /// Goes through the store so that the mutations start from the format it writes. The flush also
    /// creates the folder that the test lists on its first round.
    /// </summary>
    private byte[] RealFile()
    {
        var store = _f.Open();
        store.SetInt("Level", 12);
        store.SetInt("Money", 4520);
        store.SetInt("BallCapacity", 5);
        store.SetInt("Muted", 0);
        store.SetFloat("RangeBonus", 0.35f);
        store.SetFloat("FireRateBonus", 1.25f);
        store.Flush();
        return File.ReadAllBytes(_f.FilePath);
    }

    private static byte[] Mutate(byte[] original, GameRandom random)
    {
        var bytes = original.ToList();
        // The upper bound is exclusive, as the index draws below rely on, so this makes one to
        // three edits.
        var edits = random.Range(1, 4);
        // A cut at position 0 empties the list; the count check ends the loop then, since no index
        // is left to draw.
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Range(0, bytes.Count);
            switch (random.Range(0, 4))
            {
                case 0: bytes[at] = (byte)random.Range(0, 256); break;
                // Flips a single bit, which often leaves a byte close to the original, such as
                // another digit.
                case 1: bytes[at] ^= (byte)(1 << random.Range(0, 8)); break;
                // Cuts the file off from here, like an interrupted write.
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                default: bytes.InsertRange(at, Insertions[random.Range(0, Insertions.Length)]); break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Mutated_copies_of_a_real_settings_file_never_stop_the_game()
    {
        var original = RealFile();
        var random = new GameRandom(8);
        var lines = 0;
        _f.Log.LineWritten += (_, _) => lines++;
        for (var i = 0; i < Mutations; i++)
        {
            var mutated = Mutate(original, random);
            // Clears the previous round's file and anything set aside, so that Aside() below shows
            // this round's result alone.
            foreach (var entry in Directory.GetFileSystemEntries(_f.Folder)) File.Delete(entry);
            _f.WriteFile(mutated);
            lines = 0;

            var store = _f.Open(); // must not throw, whatever the bytes

            Assert.True(lines <= 1, $"mutation {i} logged {lines} lines");
            // Whatever could not be read is kept, byte for byte, beside the store.
            var aside = _f.Aside();
            // Log and set-aside copy must agree: no line means the file was accepted and nothing
            // was copied, and one line means exactly one copy with the very bytes that were
            // opened.
            if (lines == 0) Assert.Empty(aside);
            else Assert.Equal(mutated, File.ReadAllBytes(Assert.Single(aside)));

            // True for 12 of the 3000 rounds (0, 250, ... 2750), which samples saving after damage
            // without a disk write in each round.
            if (i % 250 == 0) // and the store saves on from there
            {
                store.SetInt("Level", i + 1);
                store.Flush();
                Assert.Equal(i + 1, _f.Reopen().GetInt("Level"));
            }
        }
    }
}
