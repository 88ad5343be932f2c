/*
 * Checks how a test host ends and how it gives up waiting. One test disposes a host holding a
 * component that throws from a teardown callback, and expects that exception to come out of
 * Dispose with the rest of the teardown done. The other runs StepUntil on conditions that fail or
 * succeed, and reads the messages and the frame count.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class ThrowsAtTeardown : Component
    {
        public string Where = "";
        public bool Destroyed;

        protected internal override void OnDisable()
        {
            if (Where == nameof(OnDisable)) throw new InvalidOperationException("broken disable");
        }

        protected internal override void OnDestroy()
        {
            // Set before the throw, so the flag shows that the callback was reached even when it
            // is the one that fails.
            Destroyed = true;
            if (Where == nameof(OnDestroy)) throw new InvalidOperationException("broken destroy");
        }
    }

    [Theory]
    [InlineData("OnDisable", "broken disable")]
    [InlineData("OnDestroy", "broken destroy")]
    public void A_callback_that_throws_while_the_test_host_tears_down_fails_the_test(string where, string message)
    {
        var host = new HeadlessHost();
        var broken = host.Engine.CreateObject("Broken").AddComponent(new ThrowsAtTeardown { Where = where });
        var after = host.Engine.CreateObject("After").AddComponent<ThrowsAtTeardown>();
        host.Step();

        var error = Assert.Throws<InvalidOperationException>(host.Dispose);

        Assert.Contains(message, error.Message);
        Assert.True(broken.Destroyed);
        Assert.True(after.Destroyed); // the teardown went on to its end
        Assert.False(Directory.Exists(host.SettingsFolder));
        host.Dispose(); // once only
    }

    [Fact]
    public void Stepping_until_something_that_never_comes_fails_saying_what_it_waited_for()
    {
        using var host = new HeadlessHost();
        var frames = 0;

        // The message must quote the condition's source text, so renaming the variable here breaks
        // the assertion on it below.
        var named = Assert.Throws<StepTimeoutException>(() => host.StepUntil(() => frames > 100, 10));
        var described = Assert.Throws<StepTimeoutException>(() => host.StepUntil(() => false, 3, waitingFor: "the door to open"));
        host.StepUntil(() => ++frames >= 2, 10); // comes in time: no failure

        Assert.Contains("frames > 100", named.Message);
        Assert.Contains("10 frames", named.Message);
        Assert.Contains("the door to open", described.Message);
        // The last wait costs one frame: its condition runs before the first step (frames becomes
        // 1) and again after it (2).
        Assert.Equal(10 + 3 + 1, host.Frames);
    }
}
