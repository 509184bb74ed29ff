/*
 * Tests ImageSaver, which downloads pictures and caches them on disk, against a local test
 * backend. A cached picture is a base64 text file with a stamp file beside it and its width and
 * height in the preferences; pictures read back from disk are also kept in a map in memory. The
 * constructor sets up the manager, network client and toasts before the saver, then steps once.
 * Most tests go through Download, which runs the saver's routine until it calls back, and then
 * look at request counts, files and preference keys.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tests.Online;
using Redlane.TestBackend;

namespace Redlane.Game.Tests.Services;

public class ImageCacheTests : BackendTest
{
    private readonly GameManager _g;
    /// <summary>
    /// Not read-only, since the restart test destroys this saver and puts a new one in its place.
    /// </summary>
    private ImageSaver _saver;

    public ImageCacheTests()
    {
        _g = NewGameManager();
        NetworkClientBuilder.Build();
        ToastTemplate.Register();
        ToastCanvasBuilder.Build();
        _saver = NewSaver();
        H.Step();
    }

    private static ImageSaver NewSaver() => new SceneObject("ImageSaver").AddComponent<ImageSaver>();

    private string Url(string name) => Backend.PictureUrl(name);
    /// <summary>
    /// Counts the requests that reached the backend for one picture; a count that stays the same
    /// after a download shows that the cache answered.
    /// </summary>
    private int Fetches(string name) => Backend.RequestsTo(BackendServer.PicturePath + name).Count;

    private sealed class Answer
    {
        /// <summary>
        /// Needed beside the picture, because a failed download also calls back, with null.
        /// </summary>
        public bool called;
        public Texture2D? picture;
        /// <summary>
        /// Lets a test check that the callback ran exactly once.
        /// </summary>
        public int calls;
        public double realSeconds;
    }

    /// <summary>Starts a download on the service and runs it to its end in real time.</summary>
    private Answer Download(string url, string folder, string? name = null, string? previous = null, string stamp = "")
    {
        var answer = new Answer();
        var clock = Stopwatch.StartNew();
        // With no name given, the cache name comes from the address: the file name without its
        // extension, as the tests rely on when they look for it. The clock stops inside the
        // callback, so the extra steps below do not count.
        _saver.StartRoutine(_saver.DownloadTexture(url, t => { answer.called = true; answer.calls++; answer.picture = t; answer.realSeconds = clock.Elapsed.TotalSeconds; },
            folder, name, previous, stamp));
        // A cache hit can call back inside StartRoutine, in which case there is nothing to wait
        // for.
        if (!answer.called) StepUntilReal(() => answer.called, 20, "the download calls back");
        // Two more steps leave room for a mistaken second callback, which would raise the call
        // count.
        H.Step(2);
        return answer;
    }

    private static string Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(BackendState.PngTile, "png")]
    [InlineData(BackendState.JpegTile, "jpg")]
    [InlineData(BackendState.WebPTile, "webp")]
    public void AMissIsDownloadedSavedAndHandedOverAfterTheWaitThenAHitComesFromDiskAtOnce(string file, string format)
    {
        string name = file.Split('.')[0];
        var first = Download(Url(file), "Tiles", stamp: "{\"last_active\":\"100\"}");
        Assert.Equal((320, 200), (first.picture!.Width, first.picture.Height));
        // A fresh download into a folder is handed over only after the settling time, so this is a
        // lower bound; the hit below has to be immediate.
        Assert.True(first.realSeconds >= ImageSaver.SaveSettleSeconds, $"handed over after {first.realSeconds:0.00} s");
        Assert.Equal(1, Fetches(file));
        Assert.True(_saver.FileExists(name, "Tiles"));
        Assert.Equal((320, 200), (Preferences.GetInt(name + "_w"), Preferences.GetInt(name + "_h")));
        Assert.Equal("{\"last_active\":\"100\"}", _saver.readFromFile("Tiles", name + ".tmp"));
        // The picture file holds base64 text, which is decoded to compare or probe the real bytes.
        var stored = Convert.FromBase64String(_saver.readFromFile("Tiles", name + ".txt"));
        // A WebP keeps its downloaded bytes; the others are encoded again in their own kind.
        if (format == "webp") Assert.Equal(Backend.State.Pictures[file], stored);
        else Assert.Equal(format == "png" ? ImageFormat.Png : ImageFormat.Jpeg, ImageCodec.Probe(stored)!.Value.Format);

        // A hit: in the same step, no request, the stamp rewritten.
        var hit = new Answer();
        // Started directly and not through Download, which would step the world: the callback must
        // have run by the time StartRoutine returns.
        _saver.StartRoutine(_saver.DownloadTexture(Url(file), t => { hit.called = true; hit.picture = t; }, "Tiles", null, null, "{\"last_active\":\"200\"}"));
        Assert.True(hit.called);
        Assert.Equal((320, 200), (hit.picture!.Width, hit.picture.Height));
        Assert.Equal(1, Fetches(file));
        Assert.Equal("{\"last_active\":\"200\"}", _saver.readFromFile("Tiles", name + ".tmp"));
        // Read back once, then served from memory.
        Assert.Same(hit.picture, _saver.RetriveTextureForBanner(name, format, "Tiles", false));
    }

    [Fact]
    public void WithoutAFolderNothingIsCachedAndThePictureComesAtOnce()
    {
        var a = Download(Url(BackendState.PngTile), "");
        // The same address again has to cost a second request, since nothing was kept the first
        // time.
        var b = Download(Url(BackendState.PngTile), "");
        Assert.NotNull(a.picture);
        Assert.NotNull(b.picture);
        Assert.Equal(2, Fetches(BackendState.PngTile));
        // Without a folder there is no settling wait; the half second of margin keeps this clear
        // of the waiting case.
        Assert.True(b.realSeconds < ImageSaver.SaveSettleSeconds - 0.5, $"handed over after {b.realSeconds:0.00} s");
        // An empty folder name must not turn into the default folder.
        Assert.False(_saver.IsFolderExits(ImageSaver.DefaultFolder));

        // An empty address still calls back, once and with no picture, so a caller is not left
        // waiting.
        var empty = Download("", "Tiles");
        Assert.Null(empty.picture);
        Assert.Equal(1, empty.calls);
    }

    [Fact]
    public void AnOtherPreviousNameIsDeletedAndAnEqualOneKept()
    {
        Download(Url(BackendState.PngTile), "Tiles", name: "old");
        Download(Url(BackendState.PngTile), "Tiles", name: "same");
        Assert.True(_saver.FileExists("old", "Tiles") && Preferences.HasKey("old_w"));

        // The previous name equals the new one, so deleting it would throw away the very picture
        // being asked for.
        Download(Url(BackendState.JpegTile), "Tiles", name: "same", previous: "same");
        Assert.True(_saver.FileExists("same", "Tiles"));
        // Here the names differ: the old picture goes, together with both of its size keys.
        Download(Url(BackendState.JpegTile), "Tiles", name: "new", previous: "old");
        Assert.False(_saver.FileExists("old", "Tiles"));
        Assert.False(Preferences.HasKey("old_w") || Preferences.HasKey("old_h"));
        Assert.True(_saver.FileExists("new", "Tiles"));
    }

    [Fact]
    public void AFailedDownloadStillWritesItsStampAndTheSweepClearsIt()
    {
        string old = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1000).ToString(CultureInfo.InvariantCulture);
        var a = Download(Url("missing.png"), "Tiles", stamp: old);
        Assert.Null(a.picture);
        // The stamp is written even though no picture came, so the sweep has to be able to clear a
        // stamp standing alone.
        Assert.Equal(old, _saver.readFromFile("Tiles", "missing.tmp"));
        Assert.False(_saver.FileExists("missing", "Tiles"));
        // A bare number is itself the moment of expiry, so a stamp one second old is cleared even
        // with 0 minutes.
        _saver.clearTheExpiredFiles("Tiles", Now(), 0);
        Assert.False(_saver.IsFileExits("Tiles", "missing.tmp"));
    }

    [Fact]
    public void OfflineByThePluginNothingIsRequested()
    {
        // The override alone makes the connection check answer false; the download then gives null
        // without sending a request.
        _saver.objNative!.InternetOverride = false;
        Assert.False(ImageSaver.CheckForInternet());
        var a = Download(Url(BackendState.PngTile), "Tiles");
        Assert.Null(a.picture);
        Assert.Equal(0, Fetches(BackendState.PngTile));
    }

    // The sweep: which stamps expire at "now" with the given minutes after last use.
    [Fact]
    public void TheSweepDeletesExactlyTheExpiredPictures()
    {
        // A fixed moment in milliseconds, passed to the sweep as its "now", so the edges can be
        // tested to a single millisecond.
        long now = 1_700_000_000_000;
        // last_active expires once the minutes have passed since then: with 5 allowed, 60,000 ms
        // ago stays and 600,000 ms ago goes, while 0 minutes keeps it. will_expired and bare
        // numbers are end times and go only when earlier than now, so now itself stays and now - 1
        // goes. Negative and unreadable stamps are kept, and the expired row after the unreadable
        // one must still be deleted.
        var table = new (string name, string stamp, int minutes, bool deleted)[]
        {
            ("active_recent", "{\"last_active\":\"" + (now - 60_000) + "\"}", 5, false),
            ("active_old", "{\"last_active\":" + (now - 600_000) + "}", 5, true),
            ("active_no_minutes", "{\"last_active\":\"1\"}", 0, false),
            ("will_expire_now", "{\"will_expired\":" + now + "}", 5, false),
            ("will_expire_before", "{\"will_expired\":\"" + (now - 1) + "\"}", 5, true),
            ("negative", "-5", 5, false),
            ("bare_before", (now - 1).ToString(CultureInfo.InvariantCulture), 5, true),
            ("bare_after", (now + 1).ToString(CultureInfo.InvariantCulture), 5, false),
            ("unreadable", "{\"when\":\"soon\"}", 5, false),
            ("zz_after_unreadable", (now - 5).ToString(CultureInfo.InvariantCulture), 5, true),
        };
        // One sweep applies one number of minutes to a whole folder, so the rows are split into a
        // folder for each number.
        foreach (var minutes in new[] { 0, 5 })
        {
            foreach (var row in table.Where(r => r.minutes == minutes))
            {
                _saver.writeInToFile("Sweep" + minutes, row.name + ".txt", "picture");
                _saver.saveTheExpiredTimeStamp(row.stamp, "Sweep" + minutes, row.name + ".tmp");
            }
            _saver.clearTheExpiredFiles("Sweep" + minutes, now.ToString(CultureInfo.InvariantCulture), minutes);
        }
        foreach (var row in table)
        {
            string folder = "Sweep" + row.minutes;
            // The stamp and its picture have to share one fate; this and the next line would catch
            // a sweep that removes only one of them.
            Assert.True(row.deleted != _saver.IsFileExits(folder, row.name + ".tmp"), row.name + " stamp");
            Assert.True(row.deleted != _saver.IsFileExits(folder, row.name + ".txt"), row.name + " picture");
        }
        // Bad "now" values stop the sweep before it touches anything.
        _saver.clearTheExpiredFiles("Sweep5", "", 5);
        _saver.clearTheExpiredFiles("Sweep5", "soon", 5);
        Assert.True(_saver.IsFileExits("Sweep5", "bare_after.tmp"));
    }

    [Fact]
    public void OneNameInTwoFoldersSharesItsSizeKeysAndHostileNamesStayInTheCache()
    {
        // The two sizes differ so that the preferences show which save wrote last.
        var small = Texture2D.Create(8, 4, (x, y) => new Color(x / 8f, 0, 0));
        var large = Texture2D.Create(16, 12, (x, y) => new Color(0, y / 12f, 0));
        _saver.SaveTextureForBanner(small, "logo", "png", "A", null);
        _saver.SaveTextureForBanner(large, "logo", "png", "B", null);
        // The size keys are made from the name without the folder, so saving into B replaces the 8
        // by 4 of A with 16 by 12.
        Assert.Equal((16, 12), (Preferences.GetInt("logo_w"), Preferences.GetInt("logo_h")));
        // The picture in A still comes back 8 wide, although the shared keys now say 16.
        Assert.Equal((8, 4), (_saver.RetriveTextureForBanner("logo", "png", "A", true)!.Width, 4));
        Assert.Equal(TextureWrapMode.Clamp, _saver.RetriveTextureForBanner("logo", "png", "A", false)!.Wrap);

        // Names with parent steps, a slash or percent signs must still be readable under the same
        // name after saving, even in a folder that itself starts with a parent step.
        foreach (var name in new[] { "../../x", "a/b", "%2e%2e" })
        {
            _saver.SaveTextureForBanner(small, name, "png", "../Tiles", null);
            Assert.NotNull(_saver.RetriveTextureForBanner(name, "png", "../Tiles", false));
        }
        var picture = Download(Url(BackendState.PngTile), "/etc", name: "../../../x");
        Assert.NotNull(picture.picture);
        // The closing separator matters in the prefix test below: without it, a neighbouring
        // folder whose name merely begins like the cache's would count as inside.
        string root = _saver.GetFilePath() + System.IO.Path.DirectorySeparatorChar;
        // Looks through the harness's whole folder for files that lie outside the cache, data and
        // state folders.
        var stray = Directory.EnumerateFiles(H.Folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(root) && !f.StartsWith(H.Paths.Data) && !f.StartsWith(H.Paths.State));
        Assert.Empty(stray);
    }

    [Theory]
    [InlineData(BackendState.TooLarge)]
    [InlineData(BackendState.Oversize)]
    [InlineData(BackendState.Corrupt)]
    [InlineData(BackendState.Garbage)]
    [InlineData("cut off")]
    public void HostilePicturesGiveNothingAndAreNotKept(string file)
    {
        // This case names no file: it takes the good PNG tile and has the backend cut the reply
        // short. The variable is reassigned so that the checks below use the tile's real name.
        if (file == "cut off")
        {
            file = BackendState.PngTile;
            Backend.SetFault(BackendServer.PicturePath + file, Fault.CutOff);
        }
        var a = Download(Url(file), "Tiles");
        Assert.Null(a.picture);
        // A refused picture is reported exactly once, with null.
        Assert.Equal(1, a.calls);
        Assert.False(_saver.FileExists(file.Split('.')[0], "Tiles"));
    }

    [Fact]
    public void AfterARestartWithTheBackendGoneThePicturesComeFromDisk()
    {
        foreach (var file in new[] { BackendState.PngTile, BackendState.JpegTile, BackendState.WebPTile })
            Download(Url(file), "Tiles");
        // A downloaded picture is not kept in memory; one read back from disk is.
        Assert.Empty(_saver.texturesFromLocalStorage ?? []);
        // Reading one picture back from disk puts that single entry in the map.
        _saver.RetriveTextureForBanner("tile_sunset", "png", "Tiles", false);
        Assert.Single(_saver.texturesFromLocalStorage!);
        // The map is held here because the saver must have emptied it once it is destroyed, and
        // the test needs the same object to see that.
        var map = _saver.texturesFromLocalStorage;
        Component.Destroy(_saver.Object);
        H.Step();
        Assert.True(map == null || map.Count == 0);

        _saver = NewSaver();
        H.Step();
        // The same file names at a free port instead of the backend's. The cache goes by name and
        // not by host, so the pictures have to come from disk.
        string dead = $"http://127.0.0.1:{FreePort()}{BackendServer.PicturePath}";
        foreach (var file in new[] { BackendState.PngTile, BackendState.JpegTile, BackendState.WebPTile })
        {
            var a = Download(dead + file, "Tiles");
            Assert.Equal((320, 200), (a.picture!.Width, a.picture.Height));
        }
    }

    [Fact]
    public void ACacheFileThatNoLongerDecodesGivesNothingAndIsDownloadedNextTime()
    {
        Download(Url(BackendState.WebPTile), "Tiles");
        // Replaces the stored picture with text that gives no picture when read.
        _saver.writeInToFile("Tiles", "tile_night.txt", "bm90IGEgcGljdHVyZQ==");
        // The broken file yields null and is removed, without falling back to a download in the
        // same call.
        Assert.Null(Download(Url(BackendState.WebPTile), "Tiles").picture);
        Assert.False(_saver.FileExists("tile_night", "Tiles"));
        Assert.NotNull(Download(Url(BackendState.WebPTile), "Tiles").picture);
        // Two requests for three downloads: the first and the third. The second stopped at the
        // broken file.
        Assert.Equal(2, Fetches(BackendState.WebPTile));
    }

    [Fact]
    public void TheDeepLinkDownloadCallsBackAtOnceAndWritesNothingOnFailure()
    {
        var got = new Answer();
        var clock = Stopwatch.StartNew();
        // This routine takes the base address and the file name apart, and keeps the "9" as the
        // stamp beside the cached picture.
        _saver.StartRoutine(_saver.DeeplinkTextureDownload(Backend.BaseUrl + BackendServer.PicturePath, BackendState.WebPTile, "Popup", "9",
            t => { got.called = true; got.picture = t; got.realSeconds = clock.Elapsed.TotalSeconds; }));
        StepUntilReal(() => got.called);
        Assert.NotNull(got.picture);
        // An upper bound this time: the picture must arrive without a long wait, although it goes
        // into a folder.
        Assert.True(got.realSeconds < 1.5);
        Assert.Equal("9", _saver.readFromFile("Popup", "tile_night.tmp"));

        var failed = new Answer();
        _saver.StartRoutine(_saver.DeeplinkTextureDownload(Backend.BaseUrl + BackendServer.PicturePath, "gone.png", "Popup", "9", t => { failed.called = true; failed.picture = t; }));
        StepUntilReal(() => failed.called);
        Assert.Null(failed.picture);
        // Unlike DownloadTexture, a failure here leaves no stamp file behind.
        Assert.False(_saver.IsFileExits("Popup", "gone.tmp"));
    }

    [Fact]
    public void ALaterCopyRemovesItselfAndTheFirstKeepsItsMap()
    {
        Download(Url(BackendState.PngTile), "Tiles");
        _saver.RetriveTextureForBanner("tile_sunset", "png", "Tiles", false);
        var second = NewSaver();
        H.Step();
        Assert.Same(_saver, ImageSaver.instance);
        Assert.False(second.Alive());
        // Destroying a saver can empty its map, as the restart test shows, so the copy's removal
        // must leave the first one's entry in place.
        Assert.Single(_saver.texturesFromLocalStorage!);
    }

    [Fact]
    public void ToastsShowInTheGameWithOrWithoutThePlugin()
    {
        ImageSaver.showTheToast("First");
        Assert.Equal("First", ToastMessage.instance!.ShownText);
        // With the plugin gone, toasts still have to show in the game, and the connection check
        // below must answer true.
        _saver.objNative = null;
        ImageSaver.showTheToast("Second");
        Assert.Equal("Second", ToastMessage.instance!.ShownText);
        Assert.True(ImageSaver.CheckForInternet());
    }

    [Fact]
    public void PicturesKeptInTheStoreAndAmongTheResources()
    {
        var t = Texture2D.Create(5, 3, (x, y) => new Color(x / 5f, y / 3f, 1));
        // Saved without a folder, the picture goes into the preferences: its data under the plain
        // name, and its size under the name with _w and _h.
        _saver.SaveTexture(t, "avatar");
        var back = _saver.RetriveTexture("avatar")!;
        Assert.Equal((5, 3, 5, 3), (back.Width, back.Height, Preferences.GetInt("avatar_w"), Preferences.GetInt("avatar_h")));
        // The percent signs are not base64, so reading the picture back must give null and not
        // throw.
        Preferences.SetString("avatar", "%%%");
        Assert.Null(_saver.RetriveTexture("avatar"));

        ResourceRegistry.RegisterAsset("Pictures/TestTile", () => Backend.State.Pictures[BackendState.WebPTile]);
        Texture2D? fromResources = null;
        // The callback has to run before this returns, because the next line reads its result.
        _saver.getTextureFromResourcesWebpImage("Pictures/TestTile", p => fromResources = p);
        Assert.Equal(320, fromResources!.Width);
    }

    [Fact]
    public void SharingTwiceOverwritesTheScreenshotAndCopiesTheTexts()
    {
        _saver.TakeAndShareScreenshot("My victory", "Race me on Redlane!");
        StepUntilReal(() => ShareSheet.Of(H.World).Shared.Count == 1);
        string path = System.IO.Path.Combine(_saver.TemporaryCachePath, ImageSaver.SharedScreenshotName);
        var first = File.GetLastWriteTimeUtc(path);
        var png = File.ReadAllBytes(path);
        Assert.Equal(new ImageInfo(ImageFormat.Png, 1920, 1080), ImageCodec.Probe(png));
        // In a PNG the byte at offset 25 is the colour type, after the signature, the chunk
        // header, the two sizes and the bit depth; 2 means RGB without alpha.
        Assert.Equal(2, png[25]);
        Assert.Equal(ShareSheet.CopiedToast, ToastMessage.instance!.ShownText);

        // A short pause so that the second file's write time can be told from the first one's.
        Thread.Sleep(20);
        _saver.TakeAndShareScreenshot("Again", "Text");
        StepUntilReal(() => ShareSheet.Of(H.World).Shared.Count == 2);
        // Both shares use one file name, so a single file remains and its newer write time shows
        // that it was written again.
        Assert.Single(Directory.GetFiles(_saver.TemporaryCachePath));
        Assert.True(File.GetLastWriteTimeUtc(path) > first);
        // The clipboard gets the title, the text and the picture's path, each on a line of its
        // own.
        Assert.Equal("Again\nText\n" + path, ShareSheet.Of(H.World).Shared[1].ClipboardText);
    }
}
