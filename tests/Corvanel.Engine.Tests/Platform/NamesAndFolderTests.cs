/*
 * Covers the rules for file names and the opening of the data folder. SafeName.IsPlain judges a
 * name, PathIn joins an accepted one to a folder and throws for the rest, and Make turns arbitrary
 * text into a name that IsPlain accepts. DataFolder is run on real temporary folders, once where
 * it can create its tree and once where it cannot.
 */
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Platform;

public class NamesAndFolderTests
{
    /// <summary>
    /// Device names are refused with an extension ("aux.txt") and with a blank before it ("Com1
    /// .cmap"), but "console" passes because the whole stem has to match.
    /// </summary>
    [Theory]
    [InlineData("My crate", true)]
    [InlineData("a.b.c", true)]
    [InlineData(".hidden", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../escape", false)]
    [InlineData("nul\0byte", false)]
    [InlineData("line\nbreak", false)]
    [InlineData("CON", false)]
    [InlineData("aux.txt", false)]
    [InlineData("Com1 .cmap", false)]
    [InlineData("console", true)]
    [InlineData("dot.", false)]
    [InlineData("blank ", false)]
    [InlineData("what?", false)]
    [InlineData("a:b", false)]
    public void OnlyPlainFileNamesAreAllowed(string name, bool plain)
    {
        Assert.Equal(plain, SafeName.IsPlain(name));
        if (plain)
            Assert.Equal(Path.Combine("/data", name), SafeName.PathIn("/data", name));
        else
            Assert.Throws<ArgumentException>(() => SafeName.PathIn("/data", name));
    }

    /// <summary>
    /// Replacement goes character by character: in "My map. " the final dot and blank each become
    /// "_", giving "My map__". Dots elsewhere stay, so "../../x" gives ".._.._x". Device names get
    /// "_" before the extension.
    /// </summary>
    [Theory]
    [InlineData("a/b", "a_b")]
    [InlineData("a\\b\0c", "a_b_c")]
    [InlineData("../../x", ".._.._x")]
    [InlineData("..", "__")]
    [InlineData("", "_")]
    [InlineData("Rocket car", "Rocket car")]
    [InlineData("NUL", "NUL_")]
    [InlineData("aux.txt", "aux_.txt")]
    [InlineData("lpt9.cmod", "lpt9_.cmod")]
    [InlineData("My map. ", "My map__")]
    [InlineData("Why? <Because>", "Why_ _Because_")]
    [InlineData("...", "___")]
    public void MadeNamesArePlainAndKeepWhatTheyCan(string name, string made)
    {
        Assert.Equal(made, SafeName.Make(name));
        Assert.True(SafeName.IsPlain(SafeName.Make(name)));
    }

    [Fact]
    public void TheDataFolderIsCreatedWithItsCache()
    {
        using var temp = new TempFolder();
        var root = Path.Combine(temp.Path, "nested", "data");

        var folder = DataFolder.Open(root);

        Assert.Equal(root, folder.Root);
        Assert.True(Directory.Exists(folder.Cache));
        Assert.StartsWith(root, folder.Cache);
        Assert.Equal(Path.Combine(root, "Saves"), folder.Folder("Saves"));
        Assert.True(Directory.Exists(Path.Combine(root, "Saves")));
        Assert.Throws<ArgumentException>(() => folder.Folder("../Saves"));
        // Opening may leave folders but no file directly in the root.
        Assert.Empty(Directory.GetFiles(root));
    }

    [Fact]
    public void AnUnusableDataFolderGivesOneClearLine()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("a-file");
        File.WriteAllText(blocker, "not a folder");

        // A path that runs through a file cannot be created whatever rights the user has, so the
        // failure does not depend on permissions.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(Path.Combine(blocker, "data")));

        Assert.Contains(blocker, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
