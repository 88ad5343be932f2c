using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps the game easy on the ear: several requests for one sound in the same frame (three balls popping on one
/// gate) play as one, a little louder than the loudest of them, instead of stacking into one harsh crack.
/// Requests made after the late callbacks of the frame pass as they are.
/// </summary>
public sealed class SoundMixer : Component
{
    /// <summary>Each request more for the same sound in a frame adds this share of the loudest one's volume.</summary>
    public const float Boost = 0.2f;

    /// <summary>However many there were, the mix is at most this many times the loudest.</summary>
    public const float MaxBoost = 1.5f;

    private readonly SoundRequest[] _taken = new SoundRequest[SoundBoard.MaxPending];
    private readonly SoundRequest[] _mixed = new SoundRequest[SoundBoard.MaxPending];
    private readonly int[] _counts = new int[SoundBoard.MaxPending];

    protected override void LateUpdate() => Mix(Engine.Service<SoundBoard>());

    /// <summary>Folds the board's waiting requests into one per sound.</summary>
    public void Mix(SoundBoard board)
    {
        if (board.Pending.Length < 2) return;
        var taken = board.TakePending(_taken);
        var mixed = 0;
        for (var i = 0; i < taken; i++)
        {
            var request = _taken[i];
            var same = 0;
            while (same < mixed && _mixed[same].Sound != request.Sound) same++;
            if (same == mixed)
            {
                _mixed[mixed] = request;
                _counts[mixed++] = 1;
                continue;
            }
            _counts[same]++;
            // The loudest one's pitch is heard.
            if (request.Volume > _mixed[same].Volume) _mixed[same] = request;
        }
        for (var m = 0; m < mixed; m++)
        {
            var loudest = _mixed[m];
            var volume = loudest.Volume * MathF.Min(MaxBoost, 1f + Boost * (_counts[m] - 1));
            board.Play(loudest.Sound, volume, loudest.Pitch);
        }
    }
}
