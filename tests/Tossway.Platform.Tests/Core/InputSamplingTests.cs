using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

/// <summary>
/// How a device's per-frame reports become the engine's pointer (no click lost, none doubled), how the steering keys,
/// the d-pad and the stick hold a virtual finger, and which device the snapshot says was used last.
/// </summary>
public class InputSamplingTests
{
    /// <summary>
    /// Frames separated by spaces. What the device reports per frame: 'd' its button is down, 'p' it says pressed, 'r'
    /// it says released, '&lt;' and '&gt;' a press and a release from its event stream, '.' nothing. What the engine
    /// sees: 'D' went down, 'H' held, 'U' released, '.' nothing.
    /// </summary>
    [Theory]
    [InlineData("a held drag passes through", "dp d d r .", "D H H U .")]
    [InlineData("a click the state saw, also in the stream, is one click", "dp< r> .", "D U .")]
    [InlineData("a click only the event stream saw: down now, up next frame", "<> . .", "D U .")]
    [InlineData("a release never shown pressed", "r . .", "D U .")]
    [InlineData("pressed and released in one report (touch)", "pr .", "D U")]
    [InlineData("the stream a frame ahead of the state: no extra click", "< dp d r> .", ". D H U .")]
    [InlineData("the stream's click split over two frames, the state saw nothing", "< > . .", ". D U .")]
    [InlineData("a press held right after a made-up click goes down a frame later", "<> d d r .", "D U D U .")]
    [InlineData("two quick clicks in one gap are one click", "<><> . .", "D U .")]
    [InlineData("a stray release from the stream is nothing", "> . .", ". . .")]
    public void A_click_is_never_lost_nor_doubled(string because, string device, string engine)
    {
        var state = new InputState();
        var sampler = new PointerSampler();
        var seen = new List<string>();
        foreach (var frame in device.Split(' '))
        {
            state.BeginFrame();
            foreach (var c in frame)
            {
                if (c == '<') sampler.ButtonEvent(press: true);
                if (c == '>') sampler.ButtonEvent(press: false);
            }
            sampler.Sample(state, new Vector2(10f, 20f), frame.Contains('d'), frame.Contains('p'), frame.Contains('r'));
            seen.Add(state.PointerWentDown ? "D" : state.PointerReleased ? (state.PointerIsDown ? "?" : "U") : state.PointerIsDown ? "H" : ".");
            Assert.Equal(new Vector2(10f, 20f), state.PointerPosition);
        }
        Assert.True(engine == string.Join(' ', seen), $"{because}: expected {engine}, saw {string.Join(' ', seen)}");
    }

    /// <summary>Held keys (or the stick) per frame; where the virtual finger is, as a share of the screen's width from its middle.</summary>
    [Theory]
    [InlineData("Right arrow", Key.Right, 0f, 0f, 0.01f)]
    [InlineData("D", Key.D, 0f, 0f, 0.01f)]
    [InlineData("the pad's d-pad right", Key.PadRight, 0f, 0f, 0.01f)]
    [InlineData("Left arrow", Key.Left, 0f, 0f, -0.01f)]
    [InlineData("the pad's d-pad left", Key.PadLeft, 0f, 0f, -0.01f)]
    [InlineData("Up runs straight on", Key.Up, 0f, 0f, 0f)]
    [InlineData("the pad's up runs straight on", Key.PadUp, 0f, 0f, 0f)]
    [InlineData("the stick full right", null, 1f, 0f, 0.01f)]
    [InlineData("the stick half way left (past its dead zone)", null, -0.625f, 0f, -0.005f)]
    [InlineData("the stick pushed up runs straight on", null, 0f, -1f, 0f)]
    public void The_steering_keys_the_d_pad_and_the_stick_hold_a_finger_that_slides_like_a_drag(string because, Key? key, float stickX, float stickY, float perFrame)
    {
        var state = new InputState();
        state.SetScreenSize(1000, 2000);
        var finger = new SteeringFinger();
        const float dt = 1f / 60f;
        var xs = new List<float>();
        for (var frame = 0; frame < 4; frame++)
        {
            state.BeginFrame();
            if (key is { } k) state.SetKey(k, down: true, pressed: frame == 0, released: false);
            Assert.True(finger.Sample(state, new Vector2(stickX, stickY), dt), because);
            Assert.True(state.PointerIsDown, because);
            Assert.Equal(frame == 0, state.PointerWentDown);
            Assert.Equal(1500f, state.PointerPosition.Y);
            xs.Add((state.PointerPosition.X - 500f) / 1000f);
        }
        Assert.Equal(0f, xs[0]); // each hold starts in the middle
        for (var i = 1; i < xs.Count; i++) Assert.Equal(perFrame * i, xs[i], 4);

        state.BeginFrame();
        if (key is { } held) state.SetKey(held, down: false, pressed: false, released: true);
        Assert.True(finger.Sample(state, Vector2.Zero, dt));
        Assert.True(state.PointerReleased && !state.PointerIsDown, because);
        state.BeginFrame();
        Assert.False(finger.Sample(state, Vector2.Zero, dt)); // nothing held: the finger leaves the pointer alone
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0.1f)]
    [InlineData(float.NaN, float.NaN)]
    public void A_resting_stick_or_a_broken_reading_never_steers(float x, float y)
    {
        var state = new InputState();
        Assert.False(new SteeringFinger().Sample(state, new Vector2(x, y), 1f / 60f));
        Assert.False(state.PointerIsDown);
    }

    [Fact]
    public void The_last_device_is_the_one_of_the_latest_press_or_real_pointer_use_and_stays_across_frames()
    {
        var state = new InputState();
        Assert.Equal(InputDevice.Pointer, state.LastDevice);
        state.SetKey(Key.Enter, true, true, false);
        Assert.Equal(InputDevice.Keyboard, state.LastDevice);
        state.BeginFrame();
        state.SetKey(Key.Enter, true, false, false); // held, not pressed again
        Assert.Equal(InputDevice.Keyboard, state.LastDevice);
        state.SetKey(Key.PadA, true, true, false);
        Assert.Equal(InputDevice.Gamepad, state.LastDevice);
        state.BeginFrame();
        state.SetPointer(new Vector2(5f, 5f), true, true, false); // a finger made from keys does not count
        Assert.Equal(InputDevice.Gamepad, state.LastDevice);
        state.NotePointerUsed();
        Assert.Equal(InputDevice.Pointer, state.LastDevice);
    }
}
