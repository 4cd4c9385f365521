/*
 * Tests the desktop services that open links, share files through a folder and hand picked files
 * to an import. Launching goes through a delegate, so Record notes the request and no process
 * starts. File work happens for real inside a temporary folder, and the tests then look at what
 * was copied, what was left alone and what was cleaned up. For imports the order is to copy, let
 * the importer use or move the copies, and then release the result.
 */
using System.Diagnostics;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Platform;

public class DesktopServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder and the list of
    /// launches start empty every time.
    /// </summary>
    readonly TempFolder temp = new();
    readonly List<ProcessStartInfo> started = [];

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Returning true reports a successful launch, which sends the services down their normal path.
    /// </summary>
    bool Record(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }

    [Theory]
    [InlineData("https://example.test/mods?page=2", true)]
    [InlineData("http://example.test", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.test/a b", false)]
    [InlineData("example.test", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpenedAndAsOneArgument(string url, bool opened)
    {
        var opener = new DesktopLinkOpener(Record);

        Assert.Equal(opened, opener.Open(url));
        if (opened)
        {
            var info = Assert.Single(started);
            // With no shell involved and the address as a single argument, characters such as ?
            // and & are not interpreted on the way to the program.
            Assert.False(info.UseShellExecute);
            Assert.Equal([url], info.ArgumentList);
        }
        else
        {
            Assert.Empty(started);
        }
    }

    [Fact]
    public void SharingCopiesTheFilesIntoSharedAndOpensIt()
    {
        var data = DataFolder.Open(temp.File("data"));
        var original = temp.File("My rocket.csave");
        File.WriteAllText(original, "save");
        // One file lies outside the data folder and the other already in its cache; both must end
        // up in the shared folder.
        File.WriteAllText(Path.Combine(data.Cache, "shared_contraption.png"), "png");

        var result = new FolderShareSheet(data, Record).Share([original, Path.Combine(data.Cache, "shared_contraption.png")]);

        Assert.True(result.succeeded);
        Assert.Equal(Path.Combine(data.Root, "Shared"), result.folder);
        Assert.Equal([Path.Combine(result.folder, "My rocket.csave"), Path.Combine(result.folder, "shared_contraption.png")], result.files);
        Assert.Equal("save", File.ReadAllText(result.files[0]));
        // Sharing copies and does not move, so the player's own file is still there.
        Assert.True(File.Exists(original));
        // The folder is opened once, however many files were shared.
        Assert.Equal([result.folder], Assert.Single(started).ArgumentList);
    }

    [Fact]
    public void AFolderThatCannotBeOpenedStillLeavesTheShareMade()
    {
        var data = DataFolder.Open(temp.File("data"));
        var original = temp.File("Bridge.cmap");
        File.WriteAllText(original, "map");

        // This launcher reports failure, but the copies are already made by then, so the share
        // counts as a success that carries a warning.
        var result = new FolderShareSheet(data, _ => false).Share([original]);

        Assert.True(result.succeeded);
        Assert.Equal(FolderShareSheet.NotOpened, result.warning);
        Assert.Equal("map", File.ReadAllText(Assert.Single(result.files)));
    }

    [Fact]
    public void SharingAMissingFileIsReportedWithoutOpening()
    {
        var data = DataFolder.Open(temp.File("data"));
        var result = new FolderShareSheet(data, Record).Share([temp.File("none.csave")]);
        Assert.False(result.succeeded);
        // A share that fails must not bring up a folder that lacks the file.
        Assert.Empty(started);
    }

    [Fact]
    public async Task WithoutADisplayThePickerIsUnavailable()
    {
        var picker = new DesktopFilePicker(DataFolder.Open(temp.File("data")), 0, hasDisplay: () => false);

        Assert.False(picker.IsAvailable);
        var result = await picker.PickFilesAsync("Saves", ["csave"], several: true);

        Assert.Equal(PickStatus.Unavailable, result.status);
        Assert.Empty(result.paths);
        // Ending early must not leave the picker marked as busy.
        Assert.False(picker.IsBusy);
    }

    [Fact]
    public void PickedFilesAreHandedOnAsCopies()
    {
        var data = DataFolder.Open(temp.File("data"));
        var original = temp.File("map.cmap");
        File.WriteAllText(original, "{}");
        var picker = new DesktopFilePicker(data, 0, hasDisplay: () => true);

        var result = picker.CopyForImport([original]);

        Assert.Equal(PickStatus.Picked, result.status);
        var copy = Assert.Single(result.paths);
        // The importer gets a path in the cache and not the player's path, so it is free to move
        // or delete what it receives.
        Assert.StartsWith(data.Cache, copy);
        Assert.Equal("map.cmap", Path.GetFileName(copy));
        // An import moves the copy into its folder; the player's file stays.
        File.Move(copy, temp.File("moved.cmap"));
        Assert.Equal("{}", File.ReadAllText(original));

        // Once the import is done the copies' folder goes, and nothing else: not the imports folder, not a path
        // elsewhere that a result names.
        var imports = Path.GetDirectoryName(Path.GetDirectoryName(copy))!;
        // The same file picked twice puts two entries of one name in a single result, and
        // releasing it must clear both.
        var second = picker.CopyForImport([original, original]);
        picker.Release(result);
        picker.Release(second);
        // This result names the player's own file, which lies outside the imports folder, so
        // releasing it must delete nothing.
        picker.Release(new PickResult(PickStatus.Picked, [original]));
        // Listing a missing directory throws, so this line shows both that the imports folder is
        // still there and that it is empty.
        Assert.Empty(Directory.GetFileSystemEntries(imports));
        Assert.True(File.Exists(original));
    }

    [Fact]
    public void APickThatFailsPartWayLeavesNoCopiesBehind()
    {
        var data = DataFolder.Open(temp.File("data"));
        var original = temp.File("a.csave");
        File.WriteAllText(original, "save");
        var picker = new DesktopFilePicker(data, 0, hasDisplay: () => true);

        // The readable file comes first, so the failure on the missing one comes after a copy may
        // already exist, and that copy has to go too.
        var result = picker.CopyForImport([original, temp.File("gone.csave")]);

        Assert.Equal(PickStatus.Failed, result.status);
        Assert.Empty(result.paths);
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(data.Cache, "Imports")));
        Assert.True(File.Exists(original));
    }
}
