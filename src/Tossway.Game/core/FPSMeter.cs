using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The frame-rate readout: once a second it shows the mean of the frame rates of that second's frames, rounded to a
/// whole number (halves to the even one).
/// </summary>
public sealed class FPSMeter : Component
{
    public TextLabel? fpsText;
    public float timer;
    public int fps;
    public List<float> fpsList = new();

    protected override void Update()
    {
        var frameTime = Time.DeltaTime;
        // A frame of no time (time stopped) has no rate to count.
        if (!(frameTime > 0f)) return;
        timer += frameTime;
        fpsList.Add(1f / frameTime);
        if (timer < 1f) return;
        var sum = 0.0;
        foreach (var rate in fpsList) sum += rate;
        fps = (int)Math.Round(sum / fpsList.Count, MidpointRounding.ToEven);
        fpsList.Clear();
        if (fpsText is not null) fpsText.Text = NumberText.Of(fps);
        timer = 0f;
    }
}
