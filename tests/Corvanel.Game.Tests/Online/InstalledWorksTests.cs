/*
 * Runs the page of installed works against real files under ItemSaving.path: scanning them into
 * cards, removing cards, uninstalling from the workshop window, and deletes that fail. Tests that
 * look at inventory cells start a map with Play.Map, while the one about an interrupted scan gets
 * by with a GameScope. Pack builds a pack in memory, and Page makes the page and runs frames until
 * its scan ends, so files the scan should find must be on disk before Page is called. Undeletable
 * locks a file for the length of a using block, through Chattr or the folder's permissions, and
 * Undo lifts the lock again.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Online;

[Collection("game")]
public sealed class InstalledWorksTests
{
    /// <summary>
    /// The members keep the order given, so tests can compare the names left in a file as a
    /// sequence.
    /// </summary>
    static ModItemData Pack(string name, params string[] members)
    {
        var pack = new ModItemData { name = name, uuid = "" };
        pack.combinedMods.AddRange(members.Select(WorkshopWorld.Mod));
        return pack;
    }

    /// <summary>
    /// The scan is spread over frames, so the frames are run here until isScanning falls. Callers
    /// may check cards and totals as soon as this returns.
    /// </summary>
    static WorkshopInstallsManager Page(Play game)
    {
        var page = SceneObject.Create("Installs").AddComponent<WorkshopInstallsManager>();
        page.TryLoadCards();
        WorkshopWorld.Until(game.Frame, () => !page.isScanning);
        return page;
    }

    /// <summary>
    /// All three cards come from one file and removal goes by file name, so each confirmed
    /// TryRemoveCard takes the first member left: Hammer, Saw, Drill becomes Saw, Drill, and after
    /// two more the file itself is gone.
    /// </summary>
    [Fact]
    public void A_pack_lists_each_member_and_loses_them_one_by_one_at_its_own_path()
    {
        using var game = Play.Map("Meadow");
        Directory.CreateDirectory(ItemSaving.path);
        // The file's name differs from the pack's own name: it must be rewritten where it is.
        var packFile = Path.Combine(ItemSaving.path, "Downloaded pack.cmod");
        RecordJson.WriteFile(packFile, Pack("Tools", "Hammer", "Saw", "Drill"));
        // Neither bad file may yield a card or stop the scan. The one with broken JSON must also
        // be named in a logged line.
        File.WriteAllText(Path.Combine(ItemSaving.path, "Broken.cmod"), "{ not json");
        File.WriteAllText(Path.Combine(ItemSaving.path, "Empty.cmod"), "");
        // Counted in decoded characters, not in bytes on disk, and the sizes below are compared
        // with that count.
        var length = File.ReadAllText(packFile).Length;
        // Fills the inventory cells from the same files, so that the removal below has cells to
        // take away along with the cards.
        Inventory.Instance!.LoadMods();
        var page = Page(game);

        Assert.Equal(["Hammer", "Saw", "Drill"], page.installedCards.Select(c => c.nameText));
        Assert.All(page.installedCards, c => Assert.Equal("Size: " + Utility.FormatFileSize(length), c.sizeText));
        // Each member's card carries the size of the whole pack file, so a pack of three adds its
        // length three times to the total.
        Assert.Equal(3L * length, page.totalSpaceUsed);
        Assert.Equal(WorkshopInstallsManager.TotalPrefix + Utility.FormatFileSize(3L * length), page.totalSpaceUsedText);
        Assert.Contains(game.Lines, l => l.text.StartsWith(WorkshopInstallsManager.ScanError, StringComparison.Ordinal) && l.text.Contains("Broken.cmod", StringComparison.Ordinal));

        page.TryRemoveCard("Downloaded pack.cmod");
        Assert.Contains("\"Tools\"", page.dialogue!.text, StringComparison.Ordinal);
        // A refusal must leave both the cards and the file as they were.
        page.Answer(false);
        Assert.Equal(3, page.installedCards.Count);
        Assert.Equal(3, RecordJson.ReadFile<ModItemData>(packFile).combinedMods.Count);

        page.TryRemoveCard("Downloaded pack.cmod");
        page.Answer(true);
        Assert.Equal(["Saw", "Drill"], RecordJson.ReadFile<ModItemData>(packFile).combinedMods.Select(m => m.name));
        // This is the path made from the pack's own name. A rewrite that went there would leave a
        // second file beside "Downloaded pack.cmod".
        Assert.False(File.Exists(ItemSaving.FilePathOf("Tools")));
        Assert.Equal(["Saw", "Drill"], Inventory.Instance.spawnedCells.Where(c => c.Exists() && c.isMod).Select(c => c.modItemData!.name));

        // The pack is down to Saw and Drill. Taking the last member deletes the file instead of
        // leaving an empty pack behind.
        page.TryRemoveCard("Downloaded pack.cmod");
        page.Answer(true);
        page.TryRemoveCard("Downloaded pack.cmod");
        page.Answer(true);
        Assert.False(File.Exists(packFile));
        Assert.Empty(page.installedCards);
        Assert.Equal(0, page.totalSpaceUsed);
    }

    [Fact]
    public void A_pack_uninstalled_from_the_workshop_asks_once_and_then_takes_every_member()
    {
        using var world = new WorkshopWorld(count: 0);
        var bytes = RecordJson.WriteUtf8(Pack("Tools", "Hammer", "Saw"));
        var work = world.AddWork("mod", "Tool_pack.cmod", bytes);
        // The reply's size of the file is the server's word; what counts is what arrives.
        work.files![0].fileSize = "-5 TB";
        // The size was changed after AddWork, so the list is written out here, before the server
        // starts.
        world.WriteWorks();
        using var server = world.Serve();
        using var game = Play.Map("Meadow");
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        // The page finishes its scan while nothing is installed, so the card checked further down
        // comes from the install and not from a scan. That is why the pack has one card here, not
        // one for each member.
        var page = Page(game);
        Assert.Equal(WorkshopInstallsManager.TotalPrefix + "0 B", page.totalSpaceUsedText);

        // The card is made by hand instead of being loaded from a list. Selecting it decides which
        // work the install and the uninstall act on.
        var card = new WorkshopCard();
        card.Setup(work);
        window.SelectWork(card);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.Equal(WorkshopManager.InstalledText, window.downloadInformationText);
        // The card is named after the server's file name.
        Assert.Equal(["Tool_pack"], page.installedCards.Select(c => c.nameText));
        Assert.Equal(bytes.Length, page.totalSpaceUsed);
        Assert.Equal("Size: " + Utility.FormatFileSize(bytes.Length), Assert.Single(page.installedCards).sizeText);
        Assert.Equal(["Hammer", "Saw"], Inventory.Instance!.spawnedCells.Where(c => c.Exists() && c.isMod).Select(c => c.modItemData!.name));

        // The question gives the number of members. The file on disk has a space where the
        // server's name has an underscore, and it must survive a "no" and go after a single "yes",
        // together with both cells and the card.
        window.UninstallWork();
        Assert.Contains("2 mods", window.dialogue!.text, StringComparison.Ordinal);
        window.Answer(false);
        Assert.True(File.Exists(Path.Combine(ItemSaving.path, "Tool pack.cmod")));
        window.UninstallWork();
        window.Answer(true);
        Assert.False(File.Exists(Path.Combine(ItemSaving.path, "Tool pack.cmod")));
        Assert.DoesNotContain(Inventory.Instance.spawnedCells, c => c.Exists() && c.isMod);
        Assert.Empty(page.installedCards);
        Assert.False(window.isInstallingFile);
    }

    [Fact]
    public void Leaving_the_page_mid_scan_unlocks_the_window_and_the_next_visit_scans_afresh_with_its_total()
    {
        using var game = new GameScope();
        OnlineSettings.Reload();
        Directory.CreateDirectory(ItemSaving.path);
        // Six files are enough for one frame to leave the scan unfinished: the range of 1 to 5
        // cards below fails if that frame loads none or all of them.
        for (var i = 0; i < 6; i++)
            RecordJson.WriteFile(Path.Combine(ItemSaving.path, "Mod " + i + ItemSaving.ending), WorkshopWorld.Mod("Mod " + i));
        var total = Directory.GetFiles(ItemSaving.path).Sum(f => (long)File.ReadAllText(f).Length);
        var window = WorkshopWorld.Window();
        var pageObject = SceneObject.Create("Installs");
        var page = pageObject.AddComponent<WorkshopInstallsManager>();
        page.TryLoadCards();
        game.Frame();
        Assert.False(window.closeButtonInteractable);
        Assert.InRange(page.installedCards.Count, 1, 5);

        // Hiding the page in the middle of a scan must give the close button back and clear both
        // flags, or the window would stay locked by a scan that no longer runs.
        pageObject.SetActive(false);
        Assert.True(window.closeButtonInteractable);
        Assert.False(page.isCardsLoaded);
        Assert.False(page.isScanning);

        pageObject.SetActive(true);
        // The cards of the broken-off visit must not be counted in: the result is 6 cards and one
        // total, not 6 plus what the first frame had made.
        page.TryLoadCards();
        WorkshopWorld.Until(() => game.Frame(), () => !page.isScanning);
        Assert.Equal(6, page.installedCards.Count);
        Assert.Equal(total, page.totalSpaceUsed);
        Assert.True(page.totalShown);
        Assert.Equal(WorkshopInstallsManager.TotalPrefix + Utility.FormatFileSize(total), page.totalSpaceUsedText);
    }

    [Fact]
    public void A_corrupt_file_is_uninstalled_and_leaves_nothing_locked()
    {
        using var world = new WorkshopWorld(count: 0);
        var work = world.AddWork("mod", "Wedge.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("Wedge")));
        using var server = world.Serve();
        using var game = Play.Map("Meadow");
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        var card = new WorkshopCard();
        card.Setup(work);
        window.SelectWork(card);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        var file = Path.Combine(ItemSaving.path, "Wedge.cmod");
        // Damaged only after the install, so the window still takes the work as installed while
        // its file can no longer be parsed. The uninstall must then delete it without a question,
        // as no Answer is given here.
        File.WriteAllText(file, "\u0001 damaged");

        window.UninstallWork();
        Assert.False(File.Exists(file));
        Assert.False(window.isInstallingFile);
        Assert.True(window.closeButtonInteractable);
        Assert.Equal(WorkshopManager.DeletedText, window.downloadInformationText);
    }

    /// <summary>
    /// Keeps <paramref name="file"/> from being deleted or replaced until disposed: an immutable file for root, who may
    /// delete anything else, and a folder without write permission for anyone else.
    /// </summary>
    static IDisposable Undeletable(string file)
    {
        var folder = Path.GetDirectoryName(file)!;
        // Deleting a file takes write permission on its folder, and root passes that check
        // regardless, so root needs the immutable flag instead.
        if (Environment.UserName == "root")
        {
            Chattr("+i", file);
            return new Undo(() => Chattr("-i", file));
        }
        // The old mode is read first so that disposing restores exactly that. Until then the whole
        // folder is locked, not just the one file, though its files can still be read.
        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() => File.SetUnixFileMode(folder, mode));
    }

    /// <summary>
    /// The exit code is checked so that a file system without this attribute fails here and not
    /// later, at a check that seems to have nothing to do with it.
    /// </summary>
    static void Chattr(string flag, string file)
    {
        using var chattr = System.Diagnostics.Process.Start("chattr", [flag, file])!;
        chattr.WaitForExit();
        Assert.Equal(0, chattr.ExitCode);
    }

    /// <summary>
    /// Runs the action on Dispose. A using block does that even when a check inside it fails, so no
    /// locked file or folder stays behind.
    /// </summary>
    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void A_file_that_cannot_be_deleted_or_rewritten_keeps_its_card_and_its_cells_and_the_page_says_why()
    {
        using var game = Play.Map("Meadow");
        Directory.CreateDirectory(ItemSaving.path);
        var wheel = Path.Combine(ItemSaving.path, "Wheel.cmod");
        var pack = Path.Combine(ItemSaving.path, "Tools.cmod");
        RecordJson.WriteFile(wheel, WorkshopWorld.Mod("Wheel"));
        RecordJson.WriteFile(pack, Pack("Tools", "Hammer", "Saw"));
        Inventory.Instance!.LoadMods();
        var page = Page(game);
        // Sorted, so the comparison does not depend on the order in which the files were loaded.
        string[] Cells() => [.. Inventory.Instance!.spawnedCells.Where(c => c.Exists() && c.isMod).Select(c => c.modItemData!.name).Order()];
        Assert.Equal(["Hammer", "Saw", "Wheel"], Cells());

        using (Undeletable(wheel))
        {
            // A single mod is removed without asking first, so the dialogue seen here is already
            // the failure notice, with nothing to cancel. Answering closes it.
            page.TryRemoveCard("Wheel.cmod");
            Assert.StartsWith("\"Wheel.cmod\" could not be deleted: ", page.dialogue!.text, StringComparison.Ordinal);
            Assert.Null(page.dialogue.cancel);
            page.Answer(true);
        }
        using (Undeletable(pack))
        {
            page.TryRemoveCard("Tools.cmod");
            // A pack does ask first: this answer confirms, the rewrite fails, and the notice takes
            // the question's place until the second answer.
            page.Answer(true);
            Assert.StartsWith("The pack \"Tools.cmod\" could not be changed: ", page.dialogue!.text, StringComparison.Ordinal);
            page.Answer(true);
        }
        Assert.True(File.Exists(wheel));
        Assert.Equal(2, RecordJson.ReadFile<ModItemData>(pack).combinedMods.Count);
        Assert.Equal(["Hammer", "Saw", "Wheel"], page.installedCards.Select(c => c.nameText).Order());
        Assert.Equal(["Hammer", "Saw", "Wheel"], Cells());

        // Once the files may go, the same buttons take them.
        page.TryRemoveCard("Wheel.cmod");
        // Wheel went without a question, so the one answer belongs to the pack and takes its first
        // member, Hammer. Only Saw is left.
        page.TryRemoveCard("Tools.cmod");
        page.Answer(true);
        Assert.Null(page.dialogue);
        Assert.False(File.Exists(wheel));
        Assert.Equal(["Saw"], page.installedCards.Select(c => c.nameText));
        Assert.Equal(["Saw"], Cells());
    }
}
