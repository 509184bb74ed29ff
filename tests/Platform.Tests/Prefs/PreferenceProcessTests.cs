/*
 * Checks what is left of the preferences when a second process that was writing them is killed. A
 * ProbeProcess works on the test's own folder, and WaitUntilSet must return before Kill, or the
 * kill could come before the write under test. The test then opens the store itself and reads the
 * values back. A kill or a held file must not be taken for damage, so each test also expects no
 * file set aside.
 */
using System.Diagnostics;
using Xunit;

namespace Redlane.Platform.Tests.Prefs;

/// <summary>The store as two running copies of the game see it: a second process that sets, holds and dies.</summary>
public class PreferenceProcessTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_value_set_by_a_process_killed_right_after_is_kept()
    {
        Preferences.Open(_folder.Path);
        Preferences.SetString("userLastSelectedCar", "Car2");
        // The store has to be released before the probe starts, since a copy that holds it keeps
        // others out.
        Preferences.Close();

        using (var probe = new ProbeProcess(_folder.Path, "userLastSelectedCar", "Car7"))
        {
            probe.WaitUntilSet();
            probe.Kill();
        }

        Preferences.Open(_folder.Path);
        Assert.Equal("Car7", Preferences.GetString("userLastSelectedCar"));
        Assert.Empty(_folder.Damaged());
    }

    [Fact]
    public void A_store_held_by_another_copy_is_busy_not_damaged()
    {
        using var probe = new ProbeProcess(_folder.Path, "userCoins", "held");
        probe.WaitUntilSet();

        var clock = Stopwatch.StartNew();
        var e = Assert.Throws<PreferenceStoreBusyException>(() => Preferences.Open(_folder.Path));
        clock.Stop();

        Assert.Contains("Another copy of Redlane", e.Message);
        // A refusal at once would also throw the busy exception; the elapsed second shows that
        // Open kept trying first.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1), $"gave up after {clock.Elapsed.TotalMilliseconds:0} ms without retrying");
        Assert.False(Preferences.IsOpen);
        Assert.Empty(_folder.Damaged());

        // Once the other copy is gone the file opens as it was.
        probe.Kill();
        Preferences.Open(_folder.Path);
        Assert.Equal("held", Preferences.GetString("userCoins"));
        Assert.Empty(_folder.Damaged());
    }

    [Theory]
    [InlineData("open-batch:50", false)]
    [InlineData("batch:50", true)]
    public void A_process_killed_inside_one_write_keeps_none_of_it_and_after_it_all(string batch, bool kept)
    {
        Preferences.Open(_folder.Path);
        // This older value sits under a key the batch overwrites, so an undone batch must bring it
        // back, not just drop the new keys.
        Preferences.SetString("cup1", "before");
        Preferences.Close();

        using (var probe = new ProbeProcess(_folder.Path, "cup", batch))
        {
            probe.WaitUntilSet();
            probe.Kill();
        }

        Preferences.Open(_folder.Path);
        var values = Enumerable.Range(0, 50).Select(i => Preferences.GetString("cup" + i, "none")).ToList();
        if (kept) Assert.Equal(Enumerable.Range(0, 50).Select(i => "value " + i), values);
        else Assert.Equal(Enumerable.Range(0, 50).Select(i => i == 1 ? "before" : "none"), values);
        Assert.Empty(_folder.Damaged());
    }
}
