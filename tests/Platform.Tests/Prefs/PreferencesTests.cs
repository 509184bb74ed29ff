/*
 * Checks the preference store within one process: the kinds of value, defaults, deletion, culture,
 * a closed store and grouped writes. The constructor opens the static Preferences on a fresh
 * folder and Dispose closes it, and xUnit makes a new instance per test, so no values carry over.
 * Tests that care about what is saved call Reopen between the sets and the reads. Reads of a
 * missing key, or of one stored as another kind, are expected to give the caller's default.
 */
using System.Globalization;
using Xunit;

namespace Redlane.Platform.Tests.Prefs;

public class PreferencesTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public PreferencesTests() => Preferences.Open(_folder.Path);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Closing first makes the reads that follow come from the file and not from anything held in
    /// memory.
    /// </summary>
    private void Reopen()
    {
        Preferences.Close();
        Preferences.Open(_folder.Path);
    }

    [Fact]
    public void Values_of_each_kind_are_kept_in_the_file_across_a_reopen()
    {
        Preferences.SetInt("userCoins", 1500);
        Preferences.SetInt("lowest", int.MinValue);
        Preferences.SetFloat("musicVolume", 0.35f);
        Preferences.SetString("userLastSelectedCar", "Car7");
        Preferences.SetString("playerName", "Zoë «Ŝ» 🚗");
        Preferences.SetString("empty", "");
        Preferences.SetInt("userCoins", 1499); // a second set of a key replaces it

        Assert.Equal(Path.Combine(_folder.Path, "preferences.db"), Preferences.FilePath);
        Reopen();

        Assert.True(Preferences.IsOpen);
        Assert.Equal(1499, Preferences.GetInt("userCoins"));
        Assert.Equal(int.MinValue, Preferences.GetInt("lowest"));
        Assert.Equal(0.35f, Preferences.GetFloat("musicVolume"));
        Assert.Equal("Car7", Preferences.GetString("userLastSelectedCar"));
        Assert.Equal("Zoë «Ŝ» 🚗", Preferences.GetString("playerName"));
        Assert.True(Preferences.HasKey("empty"));
        Assert.Equal("", Preferences.GetString("empty", "fallback"));
        // The same missing key is asked for as each kind, and each call must hand back its own
        // default.
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Assert.Equal(2.5f, Preferences.GetFloat("missing", 2.5f));
        Assert.Equal("none", Preferences.GetString("missing", "none"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_float_reads_back_bit_for_bit(float value)
    {
        Preferences.SetFloat("f", value);
        Reopen();
        // Compares bits because -0f equals 0f, so a lost sign would pass a plain comparison. The
        // default of 123f is none of the cases, so a value that was not saved cannot pass either.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f", 123f)));
    }

    [Fact]
    public void A_key_stored_as_another_kind_reads_as_the_default()
    {
        Preferences.SetString("coins", "12");
        Preferences.SetInt("level", 3);
        Preferences.SetFloat("volume", 1f);

        // Nothing is converted between kinds: the text "12" does not read as an int, nor the int 3
        // as a float.
        Assert.Equal(-1, Preferences.GetInt("coins", -1));
        Assert.Equal(-1f, Preferences.GetFloat("coins", -1f));
        Assert.Equal("d", Preferences.GetString("level", "d"));
        Assert.Equal(-1f, Preferences.GetFloat("level", -1f));
        Assert.Equal(-1, Preferences.GetInt("volume", -1));
        Assert.Equal("d", Preferences.GetString("volume", "d"));

        // A set of another kind changes the key's kind.
        Preferences.SetInt("coins", 12);
        Assert.Equal(12, Preferences.GetInt("coins"));
        Assert.Equal("d", Preferences.GetString("coins", "d"));
    }

    [Fact]
    public void Has_delete_and_delete_all_are_saved()
    {
        Assert.False(Preferences.HasKey("a"));
        Preferences.SetInt("a", 1);
        Preferences.SetString("b", "2");
        Preferences.SetFloat("c", 3);
        Assert.True(Preferences.HasKey("a"));

        Preferences.DeleteKey("a");
        // Deleting a key that was never set must pass without an exception.
        Preferences.DeleteKey("never-set");
        Reopen();
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Reopen();
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
        Preferences.SetInt("a", 9); // the store still takes values after a delete all
        Assert.Equal(9, Preferences.GetInt("a"));
    }

    [Fact]
    public void Numbers_do_not_depend_on_the_players_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Saves and reopens under a decimal comma, then reads under a decimal point. Had the
            // number been stored as culture-dependent text, 1.5 would be written "1,5" and not
            // come back as 1.5.
            CultureInfo.CurrentCulture = TestCultures.CommaDecimal();
            Preferences.SetFloat("volume", 1.5f);
            Preferences.SetString("text", "1,5");
            Reopen();
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(1.5f, Preferences.GetFloat("volume"));
            // The key holds text, so this is the default of 0 and not a parsed number.
            Assert.Equal(0f, Preferences.GetFloat("text"));
            Assert.Equal("1,5", Preferences.GetString("text"));
        }
        finally
        {
            // Restored even when a check fails, so that code run later on this thread does not
            // inherit the comma culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_closed_store_reads_defaults_and_refuses_to_lose_a_set()
    {
        Preferences.SetInt("kept", 4);
        Preferences.Close();

        Assert.False(Preferences.IsOpen);
        Assert.Null(Preferences.FilePath);
        Assert.Equal(8, Preferences.GetInt("kept", 8));
        Assert.False(Preferences.HasKey("kept"));
        // A read can fall back on a default, but a set on a closed store would vanish unseen, so
        // it throws. The value is still 4 after the next open.
        Assert.Throws<InvalidOperationException>(() => Preferences.SetInt("kept", 5));

        Preferences.Open(_folder.Path);
        Assert.Equal(4, Preferences.GetInt("kept"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_gives_a_store_error()
    {
        var notAFolder = Path.Combine(_folder.Path, "plain-file");
        // An ordinary file stands where the data folder should be, so no database can be created
        // beneath it.
        File.WriteAllText(notAFolder, "x");
        var e = Assert.ThrowsAny<PreferenceStoreException>(() => Preferences.Open(notAFolder));
        // The busy exception would tell the player that another copy is running, which is not the
        // cause here.
        Assert.IsNotType<PreferenceStoreBusyException>(e);
        // The constructor had opened a store, so this also shows that a failed Open does not leave
        // the earlier one in use.
        Assert.False(Preferences.IsOpen);
    }

    [Fact]
    public void One_write_is_seen_inside_kept_after_and_undone_whole_when_it_throws()
    {
        Preferences.SetInt("userCoins", 100);

        Preferences.InOneWrite(() =>
        {
            Preferences.SetInt("userCoins", 40);
            Preferences.InOneWrite(() => Preferences.SetInt("Car3", 1)); // joins the outer write
            Assert.Equal(40, Preferences.GetInt("userCoins"));
        });
        // The exception passes through InOneWrite to the caller, after the sets and the delete
        // made before it are undone.
        Assert.Throws<InvalidOperationException>(() => Preferences.InOneWrite(() =>
        {
            Preferences.SetInt("userCoins", 0);
            Preferences.DeleteKey("Car3");
            // This inner write finishes normally, yet Car4 must vanish too, because it belongs to
            // the outer write that fails.
            Preferences.InOneWrite(() => Preferences.SetInt("Car4", 1));
            throw new InvalidOperationException("the purchase failed half way");
        }));

        // The failed write left nothing, and the store takes single sets again.
        Preferences.SetInt("Car5", 1);
        Reopen();
        // The coins are 40 from the write that succeeded, not 0 from the failed one, and Car3 is
        // back after its undone delete.
        Assert.Equal((40, 1, false, 1), (Preferences.GetInt("userCoins"), Preferences.GetInt("Car3"), Preferences.HasKey("Car4"), Preferences.GetInt("Car5")));
    }
}
