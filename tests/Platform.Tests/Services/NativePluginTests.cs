/*
 * Checks the platform services that NativePlugin offers the game: a small store of text files in
 * named folders, an internet check, and toasts raised by the share sheet. Each test gets its own
 * harness folder and takes the plugin from that harness's world. Files go in and out by folder and
 * file name, while the tests also look at the real disk to see where they landed. The internet
 * test changes static settings and puts them back itself.
 */
using Xunit;

namespace Redlane.Platform.Tests.Services;

public sealed class NativePluginTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly NativePlugin _plugin;

    public NativePluginTests()
    {
        _h.World.MakeCurrent();
        _plugin = NativePlugin.Of(_h.World);
    }

    public void Dispose() => _h.Dispose();

    // Every file of the test's folder but the saves and the log.
    private string[] FilesOnDisk() => Directory.EnumerateFiles(_h.Folder, "*", SearchOption.AllDirectories)
        .Where(f => !f.StartsWith(_h.Paths.Data + Path.DirectorySeparatorChar) && !f.StartsWith(_h.Paths.State + Path.DirectorySeparatorChar)).ToArray();

    [Fact]
    public void FilesKeepTheirTextAndTheListingGivesTheNamesOfOneExtension()
    {
        // A missing file gives the FileNotFound marker, which keeps it apart from a file that
        // exists but is empty, read as "" further down. Listing a missing folder gives "".
        Assert.Equal(NativePlugin.FileNotFound, _plugin.ReadFromFile("Banner", "tile.txt"));
        Assert.Equal("", _plugin.GetTheListOfFiles("Banner", ".tmp"));
        Assert.False(_plugin.IsFolderExist("Banner"));

        // The text contains a line break and both characters that separate parts of a listing, so
        // it must be stored without being parsed.
        _plugin.WriteIntoFile("Banner", "tile.txt", "line one\nline two|with>signs");
        _plugin.WriteIntoFile("Banner", "tile.tmp", "{\"last_active\":\"1\"}");
        _plugin.WriteIntoFile("Banner", "other.tmp", "5");
        _plugin.WriteIntoFile("Banner", "empty.txt", "");
        _plugin.WriteIntoFile("Elsewhere", "far.tmp", "7");

        Assert.Equal("line one\nline two|with>signs", _plugin.ReadFromFile("Banner", "tile.txt"));
        Assert.Equal("", _plugin.ReadFromFile("Banner", "empty.txt"));
        Assert.True(_plugin.IsFileExist("Banner", "tile.txt") && _plugin.IsFolderExist("Banner"));
        var listed = _plugin.GetTheListOfFiles("Banner", ".tmp");
        // A listing is a prefix up to the first '>' followed by names joined with '|'. Without a
        // '>' IndexOf gives -1, and the slice then starts at 0 and keeps the whole text.
        var names = listed[(listed.IndexOf('>') + 1)..].Split('|');
        // The names are sorted first because the test does not depend on the order of the listing.
        // The .txt files and the file in the other folder must be absent.
        Assert.Equal(["other.tmp", "tile.tmp"], names.Order(StringComparer.Ordinal));

        // Rewriting replaces the text.
        _plugin.WriteIntoFile("Banner", "tile.txt", "new");
        Assert.Equal("new", _plugin.ReadFromFile("Banner", "tile.txt"));

        _plugin.DeleteTheFile("Banner", "tile.txt");
        Assert.False(_plugin.IsFileExist("Banner", "tile.txt"));
        _plugin.DeleteTheFolder("Banner");
        Assert.False(_plugin.IsFolderExist("Banner"));
        Assert.Equal(NativePlugin.FileNotFound, _plugin.ReadFromFile("Banner", "other.tmp"));
        // Deleting one folder takes its remaining files along and leaves the other folder alone.
        Assert.Equal("7", _plugin.ReadFromFile("Elsewhere", "far.tmp"));
    }

    // Names that would climb out of the cache, or name a folder, stay names: on disk they are hashes under the root.
    [Theory]
    [InlineData("../../x", "../../x.txt")]
    [InlineData("a/b", "/etc/passwd")]
    [InlineData("%2e%2e", "..\\..\\y.txt")]
    [InlineData("", "")]
    public void HostileNamesStayInsideTheStorageRoot(string folder, string file)
    {
        _plugin.WriteIntoFile(folder, file, "text");
        Assert.Equal("text", _plugin.ReadFromFile(folder, file));
        // The separator at the end matters: without it a sibling folder whose name merely begins
        // with the root's name would pass the check.
        string root = _plugin.GetAbsolutePath() + Path.DirectorySeparatorChar;
        Assert.All(FilesOnDisk(), f => Assert.StartsWith(root, f));
        // The last four characters serve as the extension, so "/etc/passwd" is looked up by
        // "sswd". The listing must give back the name as it was written, not the hash used on
        // disk.
        var listed = _plugin.GetTheListOfFiles(folder, file.Length > 3 ? file[^4..] : "");
        Assert.Contains(file, listed[(listed.IndexOf('>') + 1)..].Split('|'));
    }

    [Fact]
    public void DeletingByFullPathWorksOnlyInsideTheStorageRoot()
    {
        string outside = Path.Combine(_h.Folder, "keep.txt");
        File.WriteAllText(outside, "mine");
        _plugin.WriteIntoFile("Banner", "tile.txt", "text");
        // Files ending in "_folder" are left out, so exactly one file, the stored text, must
        // remain under the root.
        string inside = FilesOnDisk().Single(f => f.StartsWith(_plugin.GetAbsolutePath()) && !f.EndsWith("_folder"));

        Assert.Equal("refused", _plugin.DeleteTheFileByFullPath(outside));
        // As text this path begins with the root, yet its ".." parts lead out of it, so the
        // decision has to rest on the resolved path.
        Assert.Equal("refused", _plugin.DeleteTheFileByFullPath(Path.Combine(_plugin.GetAbsolutePath(), "..", "..", "keep.txt")));
        Assert.True(File.Exists(outside));
        Assert.Equal("deleted", _plugin.DeleteTheFileByFullPath(inside));
        Assert.False(_plugin.IsFileExist("Banner", "tile.txt"));
    }

    [Fact]
    public void TheInternetCheckCountsABackendOnThisMachineAndCanBeForced()
    {
        // BackendHost is static, so the old value is kept and restored in the finally block even
        // when an assert fails.
        string before = AppSettings.BackendHost;
        try
        {
            // With the network forced down, the answer depends on the backend alone: no host gives
            // false, a loopback host gives true. InternetOverride is then set to false and wins
            // over both.
            DeviceInfo.NetworkUpOverride = false;
            AppSettings.BackendHost = "";
            Assert.False(_plugin.IsInternetOn());
            AppSettings.BackendHost = "http://127.0.0.1:5080";
            Assert.True(_plugin.IsInternetOn());
            _plugin.InternetOverride = false;
            Assert.False(_plugin.IsInternetOn());
        }
        finally
        {
            AppSettings.BackendHost = before;
            DeviceInfo.Reset();
        }
    }

    [Fact]
    public void TheShareSheetCopiesSubjectTextAndFileAndToastsThroughThePlugin()
    {
        var toasts = new List<string>();
        _plugin.ToastShown += toasts.Add;
        Assert.True(ShareSheet.Of(_h.World).Open("My victory", "Race me!", "/tmp/shot.png"));
        var item = Assert.Single(ShareSheet.Of(_h.World).Shared);
        // Subject, text and file path are joined with line breaks into one clipboard text, and a
        // single toast reports the copy.
        Assert.Equal("My victory\nRace me!\n/tmp/shot.png", item.ClipboardText);
        Assert.Equal([ShareSheet.CopiedToast], toasts);
    }
}
