/*
 * Checks what SettingsLock.Take reports when the lock is free, already held or impossible to make.
 * Each test works in a temporary SettingsFolder of its own, where the lock file is settings.lock
 * beside the settings file.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

public sealed class SettingsLockTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_second_copy_is_refused_the_settings_until_the_first_lets_go()
    {
        // The block ends the first lock before the third is taken; the second is tried while the
        // first is still held.
        using (var first = SettingsLock.Take(_f.FilePath))
        {
            Assert.Equal(SettingsLockState.Owned, first.State);
            Assert.Equal(Path.Combine(_f.Folder, "settings.lock"), first.LockPath);
            using var second = SettingsLock.Take(_f.FilePath);
            Assert.Equal(SettingsLockState.HeldElsewhere, second.State);
        }
        using var third = SettingsLock.Take(_f.FilePath);
        Assert.Equal(SettingsLockState.Owned, third.State);
    }

    [Fact]
    public void A_lock_that_cannot_be_made_says_why_and_keeps_nobody_out()
    {
        // The settings folder's own path is taken by a file, so no lock file can be created below
        // it.
        File.WriteAllText(Path.Combine(_f.Root, "tossway"), "a file where the settings folder should be");
        using var settingsLock = SettingsLock.Take(_f.FilePath);
        Assert.Equal(SettingsLockState.Unavailable, settingsLock.State);
        Assert.False(string.IsNullOrEmpty(settingsLock.Problem));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_lock_file_is_reported_at_once_and_keeps_nobody_out()
    {
        SettingsFolder.MakePipe(Path.Combine(_f.Folder, "settings.lock"));

        var taking = Task.Run(() => SettingsLock.Take(_f.FilePath));
        // Opening a pipe can block for ever, so a time limit turns a hang into a failure.
        Assert.True(await Task.WhenAny(taking, Task.Delay(TimeSpan.FromSeconds(20))) == taking, "taking the lock waited on the pipe");

        using var settingsLock = await taking;
        Assert.Equal(SettingsLockState.Unavailable, settingsLock.State);
        Assert.Contains("not a plain file", settingsLock.Problem);
    }
}
