using System.Globalization;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;
using Corvanel.Workbench;
using CsCheck;

namespace Corvanel.Game.Tests.Online;

/// <summary>
/// Damaged workshop replies from a fixed seed: a page of works, the tags and the workshop's settings. The browser
/// never waits for ever and nothing throws: a page it cannot read shows the server error, and damaged tags or
/// settings leave the works listed. Damaged files of every kind, installed into a running sandbox, are installed
/// whole and listed, or refused with the reason on the work's page; the window is free again after each, and the
/// player's other files stay as they were.
/// </summary>
[Collection("game")]
public sealed class WorkshopReplyDamageTests
{
    const int Count = 8;

    [Theory]
    [InlineData("paged.json")]
    [InlineData("tags.json")]
    [InlineData("workshop-settings.json")]
    public void A_damaged_reply_leaves_the_browser_listing_works_or_showing_the_server_error(string reply)
    {
        using var world = new WorkshopWorld(count: 5);
        world.Works[2].coverUrl = "covers/cover.png";
        world.WriteWorks();
        world.WriteSettings("""{"label":"Works","msg":"Welcome","msgCanClose":true,"installsForAd":3,"adCooldown":30,"defaultSorting":1,"compareVersion":true}""");
        var good = reply switch
        {
            "paged.json" => RecordJson.Write(new WorkshopDataLoader.WorkshopResponse { data = world.Works, totalPages = 1, lastIndex = 5 }),
            _ => File.ReadAllText(Path.Combine(world.Folder, reply)),
        };
        using var server = world.Serve();
        FileDamage.Of.Array[Count].Sample(batch =>
        {
            foreach (var text in batch.Select(d => FileDamage.Apply(good, d)).Concat(FileDamage.EachNull(good)))
            {
                File.WriteAllText(Path.Combine(world.Folder, reply), text);
                using var game = new GameScope();
                WorkshopWorld.Connect(game.Root, server.Address);
                var window = WorkshopWorld.Window();
                window.Open();

                // A page always ends: works with their covers, the placeholder of an empty page, or the server error.
                WorkshopWorld.Until(() => game.Frame(),
                    () => window.serverError || (window.activeCards.Count > 0 && window.AreAllCoversLoaded())
                          || game.Lines.Any(l => l.text == WorkshopDataLoader.RunOutOfWorks),
                    state: () => text + ": " + string.Join(" | ", game.Lines.Select(l => l.text)));
                WorkshopWorld.For(() => game.Frame(), 0.3f);
                if (reply != "paged.json")
                {
                    Assert.False(window.serverError, text);
                    Assert.Equal(5, window.activeCards.Count);
                }
            }
        }, seed: DamagedFiles.Seed, iter: 1, threads: 1);
    }

    [Theory]
    [InlineData("mod", "mod", ".cmod")]
    [InlineData("pack", "mod", ".cmod")]
    [InlineData("save", "save", ".csave")]
    [InlineData("map", "map", ".cmap")]
    public void A_damaged_file_from_the_workshop_installs_whole_or_is_refused_on_its_page(string kind, string type, string ending)
    {
        var format = Array.Find(DamagedFiles.Formats, f => f.name == kind)!;
        using var world = new WorkshopWorld(count: 0);
        using var game = Play.Map("Meadow");
        var mine = Path.Combine(game.Root, "Mine");
        foreach (var folder in (string[])[ItemSaving.path, ContraptionSaving.path, MapSaving.path])
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "Mine" + ending), format.good("Mine"));
        }
        var before = Directory.GetFiles(game.Root, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        // A good file first, then the damaged ones.
        var works = new List<WorkshopItem> { world.AddWork(type, "good" + ending, System.Text.Encoding.UTF8.GetBytes(format.good("Good"))) };
        FileDamage.Of.Array[Count].Sample(batch =>
        {
            for (var i = 0; i < batch.Length; i++)
            {
                var text = FileDamage.Apply(format.good("Damaged " + i.ToString(CultureInfo.InvariantCulture)), batch[i], format.pictures);
                works.Add(world.AddWork(type, "damaged_" + i.ToString(CultureInfo.InvariantCulture) + ending, System.Text.Encoding.UTF8.GetBytes(text)));
            }
        }, seed: DamagedFiles.Seed, iter: 1, threads: 1);
        using var server = world.Serve();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();

        var installed = 0;
        foreach (var work in works)
        {
            var card = new WorkshopCard();
            card.Setup(work);
            window.SelectWork(card);
            window.TryInstallWork();
            WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile, state: () => work.files![0].fileName!);
            Assert.True(window.downloadInformationText == WorkshopManager.InstalledText
                        || window.downloadInformationText.StartsWith(WorkshopManager.InstallFailed, StringComparison.Ordinal), window.downloadInformationText);
            Assert.False(window.IsInstallRunning);
            installed += window.downloadInformationText == WorkshopManager.InstalledText ? 1 : 0;
            if (work == works[0])
                Assert.Equal(WorkshopManager.InstalledText, window.downloadInformationText);
        }
        // Each mod installed went into the inventory (a pack with both its members).
        if (type == "mod")
            Assert.True(Inventory.Instance!.spawnedCells.Count(c => c.Exists() && c.isMod) >= installed * (kind == "pack" ? 2 : 1));
        foreach (var (file, bytes) in before)
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), file + " was changed");
    }
}
