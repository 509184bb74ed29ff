/*
 * Damages a filled preferences file in several ways and checks what the next open rescues from it.
 * Most tests pass their damage to OpenDamaged, which fills the store, runs the damage on the
 * closed file, reopens it and checks the copy set aside. CheckSurvivors then counts the rows that
 * came through, and CheckUsable proves that the rescued store still saves. The last two tests
 * prepare the file themselves, as they start from a foreign database and from a half-finished
 * salvage.
 */
using Microsoft.Data.Sqlite;
using System.Text;
using Xunit;

namespace Redlane.Platform.Tests.Prefs;

public class PreferenceSalvageTests : IDisposable
{
    private const int Rows = 300;
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Long values spread the rows over many pages, so one bad page loses only a few of them.
    private static string ValueOf(int i) => $"ROW-{i:0000}-" + new string((char)('a' + i % 26), 400);

    /// <summary>
    /// Leaves the store closed, so that the file can be changed or moved directly afterwards.
    /// </summary>
    private void FillStore()
    {
        Preferences.Open(_folder.Path);
        for (int i = 0; i < Rows; i++) Preferences.SetString($"k{i:0000}", ValueOf(i));
        Preferences.SetInt("userCoins", 250);
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Close();
    }

    /// <summary>
    /// An SQLite header keeps the page size at offset 16 as two bytes, high byte first, so 0x10
    /// 0x00 is 4096. The value 1 stands for 65536, which does not fit in two bytes.
    /// </summary>
    private static int PageSize(byte[] file) => (file[16] << 8 | file[17]) is 1 ? 65536 : file[16] << 8 | file[17];

    /// <summary>Fills the page that holds row <paramref name="row"/> with junk.</summary>
    private void ScramblePageOf(int row)
    {
        var bytes = File.ReadAllBytes(_folder.File);
        int pageSize = PageSize(bytes);
        int at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes($"ROW-{row:0000}-"));
        Assert.True(at > 0, "marker not found");
        // Whole division gives the page number: with pages of 4096, offset 50000 falls on page 12,
        // which starts at 49152.
        int page = at / pageSize;
        // The first page carries the database header, and ruining that would test the loss of the
        // file rather than of one page.
        Assert.True(page > 0, "the row sits on the first page");
        bytes.AsSpan(page * pageSize, pageSize).Fill(0xA5);
        File.WriteAllBytes(_folder.File, bytes);
    }

    private byte[] OpenDamaged(Action damage)
    {
        FillStore();
        damage();
        // Read before Open, because Open moves the damaged file away and puts another in its
        // place.
        var damagedBytes = File.ReadAllBytes(_folder.File);
        Preferences.Open(_folder.Path);

        var kept = Assert.Single(_folder.Damaged());
        Assert.Matches(@"preferences\.db\.damaged-\d{8}-\d{6}$", kept);
        Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
        Assert.Contains(Log.RecentLines, l => l.Contains("was damaged") && l.Contains(Path.GetFileName(kept)));
        return damagedBytes;
    }

    /// <summary>Every value that came through is exactly as it was set.</summary>
    private static int CheckSurvivors()
    {
        // Missing rows are only left out of the count, but a row that is present with altered text
        // fails the test.
        int survived = 0;
        for (int i = 0; i < Rows; i++)
        {
            if (!Preferences.HasKey($"k{i:0000}")) continue;
            Assert.Equal(ValueOf(i), Preferences.GetString($"k{i:0000}"));
            survived++;
        }
        return survived;
    }

    /// <summary>
    /// Closes and reopens between the set and the read, so the value has to come from the file. The
    /// store is left open with one key more.
    /// </summary>
    private static void CheckUsable(string folder)
    {
        Preferences.SetInt("afterSalvage", 1);
        Preferences.Close();
        Preferences.Open(folder);
        Assert.Equal(1, Preferences.GetInt("afterSalvage"));
    }

    [Fact]
    public void Garbage_over_the_file_leaves_a_fresh_empty_store_and_the_old_file_beside_it()
    {
        OpenDamaged(() => File.WriteAllBytes(_folder.File, Encoding.ASCII.GetBytes(new string('#', 9000))));

        Assert.Equal(0, CheckSurvivors());
        Assert.False(Preferences.HasKey("userCoins"));
        CheckUsable(_folder.Path);
        // Still one copy after the reopen in CheckUsable, so the fresh store was not itself taken
        // for damaged.
        Assert.Single(_folder.Damaged());
    }

    [Fact]
    public void A_scrambled_page_loses_only_its_own_rows()
    {
        OpenDamaged(() => ScramblePageOf(Rows / 2));

        int survived = CheckSurvivors();
        Assert.False(Preferences.HasKey($"k{Rows / 2:0000}"));
        Assert.True(Preferences.HasKey("k0000"), "rows before the bad page are lost");
        Assert.True(Preferences.HasKey($"k{Rows - 1:0000}"), "rows after the bad page are lost");
        // A row's text is 409 bytes, so a page of 4096 holds fewer than ten; the bound of 20 lost
        // rows leaves room around that.
        Assert.InRange(survived, Rows - 20, Rows - 1);
        Assert.Equal(250, Preferences.GetInt("userCoins"));
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        CheckUsable(_folder.Path);
    }

    [Fact]
    public void A_truncated_file_keeps_the_rows_before_the_cut()
    {
        OpenDamaged(() =>
        {
            // Cut in the middle of a page: the rows on the part left must not come back with zeros for text.
            int pageSize = PageSize(File.ReadAllBytes(_folder.File));
            using var f = new FileStream(_folder.File, FileMode.Open);
            // With 40 pages of 4096 this keeps 20 * 4096 + 2048 = 83968 bytes: twenty whole pages
            // and half of the next.
            f.SetLength(f.Length / pageSize / 2 * pageSize + pageSize / 2);
        });

        int survived = CheckSurvivors();
        Assert.True(Preferences.HasKey("k0000"));
        Assert.InRange(survived, Rows / 4, Rows - 1);
        CheckUsable(_folder.Path);
    }

    [Fact]
    public void A_database_of_another_shape_is_set_aside()
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // when Preferences opens it.
        using (var db = new SqliteConnection($"Data Source={_folder.File};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('x', x'00')";
            c.ExecuteNonQuery();
        }
        Preferences.Open(_folder.Path);

        Assert.Single(_folder.Damaged());
        CheckUsable(_folder.Path);
    }

    [Fact]
    public void A_salvage_cut_short_before_the_fresh_file_moved_in_is_finished_at_the_next_open()
    {
        FillStore();
        // Leaves no preferences.db, only the rescued file under its interim name; Open must take
        // that up instead of starting empty.
        File.Move(_folder.File, _folder.File + ".salvaged");

        Preferences.Open(_folder.Path);
        Assert.Equal(Rows, CheckSurvivors());
        Assert.Equal(250, Preferences.GetInt("userCoins"));
    }
}
