/*
 * Drives the workshop window through installs and uninstalls and checks what they leave on disk,
 * in the inventory, in the contraption list and in the menu's map list. A test prepares works,
 * starts a local server, connects the game to its address, selects a work through a WorkshopCard
 * and calls TryInstallWork. An install advances with the game's frames, so the test pumps frames
 * until isInstallingFile falls before it looks at the result. Ordinary replies are served from a
 * WorkshopWorld, while BadServer writes raw, broken ones to the socket.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Online;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, because
/// WorkshopManager.Instance, WorkshopManager.installGate and the save folder paths are static and
/// would be shared by tests running side by side.
/// </summary>
[Collection("game")]
public sealed class WorkshopInstallTests
{
    /// <summary>
    /// Makes the given work the window's current one, which is what TryInstallWork and
    /// UninstallWork then act on. Selecting also works out the page's text and buttons afresh, so a
    /// test selects a work again to see whether it now counts as installed.
    /// </summary>
    static WorkshopCard Card(WorkshopManager window, WorkshopItem work)
    {
        var card = new WorkshopCard();
        card.Setup(work);
        window.SelectWork(card);
        return card;
    }

    [Fact]
    public void A_mod_and_a_save_install_into_the_running_sandbox_and_uninstall_out_of_it()
    {
        using var world = new WorkshopWorld(count: 0);
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (2, 0));
        game.Frame();
        // SaveContraption is given only a name and flags, so the crate to save has to be the
        // current selection first.
        Core.Tools.SelectingManager.selectedObjects = [SpawnManager.MainRecordOf(crate)!];
        ContraptionManager.Instance!.SaveContraption("Shared crate", out var saved, out _, isCopy: false, isAutoSave: false);
        var savePath = ContraptionSaving.FilePath("Shared crate");
        // The bytes are kept as the workshop's copy, then the loaded contraption and its file are
        // removed. Otherwise the later search for "Shared crate" could find this local save
        // instead of the installed one.
        var saveBytes = File.ReadAllBytes(savePath);
        ContraptionLoader.Instance!.RemoveContraption(saved);
        File.Delete(savePath);
        var mod = world.AddWork("mod", "Bouncy_ball.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("Bouncy ball")));
        var save = world.AddWork("save", "Shared_crate.csave", saveBytes);
        var map = world.AddWork("map", "Little_canyon.cmap", RecordJson.WriteUtf8(new MapData { name = "Little canyon", thumbnail = WorkshopWorld.Png }));
        using var server = world.Serve();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();

        Card(window, mod);
        Assert.True(window.installButtonShown);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.Equal(WorkshopManager.InstalledText, window.downloadInformationText);
        // The installed name follows the served file name with underscores turned into spaces, so
        // Bouncy_ball.cmod becomes "Bouncy ball.cmod". The name inside the mod does not decide it:
        // elsewhere New.cmod holds a mod called Wedge and keeps its file name.
        var modPath = Path.Combine(ItemSaving.path, "Bouncy ball.cmod");
        Assert.True(File.Exists(modPath));
        var modCell = Assert.Single(Inventory.Instance!.spawnedCells, c => c.isMod && c.modFileName == "Bouncy ball");
        // Spawning from the new cell shows that it carries usable mod data and is not merely
        // listed.
        SpawnManager.Instance!.SpawnMod(modCell.modItemData!, modCell.modFileName!, out var ball);
        Assert.True(ball.Exists());
        // The download count goes out as a request of its own and may reach the server after the
        // install has ended, so it is waited for rather than asserted at once.
        WorkshopWorld.Until(game.Frame, () => server.Requests.Contains("/increment-downloads"));

        Card(window, save);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.Equal(WorkshopManager.InstalledText, window.downloadInformationText);
        // Single also rules out a contraption listed twice. Exists() passes over entries whose
        // object has been destroyed but may still be in the list.
        var installed = Assert.Single(ContraptionLoader.Instance!.loadedContraptions, c => c.Exists() && c.contraptionData!.name == "Shared crate");
        SpawnManager.Instance.SelectContraption(installed.contraptionData!);
        SpawnManager.Instance.SpawnContraption(out var rebuilt, new System.Numerics.Vector2(-3, 2));
        Assert.NotEmpty(rebuilt);

        // A map has no list in a sandbox: it is written now and listed by the menu when it opens.
        Card(window, map);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.Equal(WorkshopManager.InstalledText, window.downloadInformationText);
        Assert.True(File.Exists(Path.Combine(MapSaving.path, "Little canyon.cmap")));

        // Selecting again shows it installed; uninstalling takes it out of the game and off the disk.
        Card(window, mod);
        Assert.Equal(WorkshopManager.AlreadyInstalled, window.downloadInformationText);
        // Uninstalling takes effect within the call: the file and the cell are checked straight
        // after it, with no frame in between.
        window.UninstallWork();
        Assert.False(File.Exists(modPath));
        Assert.DoesNotContain(Inventory.Instance!.spawnedCells, c => c.Exists() && c.isMod && c.modFileName == "Bouncy ball");
        Card(window, save);
        window.UninstallWork();
        Assert.Equal(WorkshopManager.DeletedText, window.downloadInformationText);
        Assert.DoesNotContain(ContraptionLoader.Instance!.loadedContraptions, c => c.Exists() && c.contraptionData!.name == "Shared crate");
        Assert.False(window.isInstallingFile);

        // The sandbox only wrote the map to disk, so a freshly loaded menu has to find it there.
        // The one frame lets the new scene start before its list is read.
        Corvanel.Engine.Objects.Runtime.LoadSceneNow(Content.Screens.MainMenu.SceneName);
        game.Frame();
        Assert.Contains(Core.Menu.MenuManager.Instance!.spawnedMapCells, c => c.Exists() && c.mapData!.name == "Little canyon");
    }

    [Fact]
    public void Only_a_newer_work_warns_and_a_file_the_player_made_is_replaced_only_when_they_agree()
    {
        using var world = new WorkshopWorld(count: 0);
        // All three works carry the same bytes, so only their versions and file names can make
        // them behave differently.
        var bytes = RecordJson.WriteUtf8(WorkshopWorld.Mod("Wedge"));
        var older = world.AddWork("mod", "Old.cmod", bytes, version: "0.0.1");
        var newer = world.AddWork("mod", "New.cmod", bytes, version: "999.0");
        var mine = world.AddWork("mod", "Mine.cmod", bytes);
        // compareVersion turns on the version warning tested below. A defaultSorting of 7 is not
        // taken over: selectedSort is expected to be 0 once the settings have arrived.
        world.WriteSettings("""{"compareVersion":true,"defaultSorting":7}""");
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        window.Open();
        // The settings come in a reply of their own. Installing before they are there would test
        // the version check without knowing that compareVersion is on.
        WorkshopWorld.Until(() => game.Frame(), () => window.currentSettings is not null);
        Assert.Equal(0, window.selectedSort);

        Card(window, older);
        window.TryInstallWork();
        // The version warning is raised inside TryInstallWork, so its absence can be checked
        // before any frame runs.
        Assert.Null(window.dialogue);
        WorkshopWorld.Until(() => game.Frame(), () => !window.isInstallingFile);

        Card(window, newer);
        window.TryInstallWork();
        Assert.StartsWith("Warning: This content was built using game version 999.0", window.dialogue!.text, StringComparison.Ordinal);
        // The install waits for this answer; agreeing lets it go on to write New.cmod.
        window.Answer(true);
        WorkshopWorld.Until(() => game.Frame(), () => !window.isInstallingFile);
        Assert.True(File.Exists(Path.Combine(ItemSaving.path, "New.cmod")));

        var own = Path.Combine(ItemSaving.path, "Mine.cmod");
        // Written by the test, not by an install, so it stands for the player's own file. It still
        // counts as installed because a file of that name is there, but uninstalling must ask
        // first, and a refusal must leave its text alone.
        File.WriteAllText(own, "my own work");
        Card(window, mine);
        Assert.Equal(WorkshopManager.AlreadyInstalled, window.downloadInformationText);
        window.UninstallWork();
        Assert.NotNull(window.dialogue);
        window.Answer(false);
        Assert.Equal("my own work", File.ReadAllText(own));
        // The order matters here. The file is gone while the work is selected again and comes back
        // only afterwards, so the page was drawn with nothing installed and the install itself has
        // to discover the conflict.
        File.Delete(own);
        Card(window, older);
        Card(window, mine);
        File.WriteAllText(own, "my own work");
        window.TryInstallWork();
        // Unlike the version warning, this question comes up while the install is running, so
        // frames are pumped until it appears. Refusing it ends the install at once.
        WorkshopWorld.Until(() => game.Frame(), () => window.dialogue is not null);
        window.Answer(false);
        Assert.False(window.isInstallingFile);
        Assert.Equal("my own work", File.ReadAllText(own));
    }

    [Fact]
    public void The_install_gate_can_hold_an_install_and_let_it_go_on_later()
    {
        using var world = new WorkshopWorld(count: 0);
        var work = world.AddWork("mod", "Gate.cmod", RecordJson.WriteUtf8(WorkshopWorld.Mod("Gate")));
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        Card(window, work);
        var asked = 0;
        // Refuses the first time and would agree from the second: asked becomes 1, and 1 > 1 is
        // false. A second question would leave asked at 2, which the later check would catch.
        WorkshopManager.installGate = w => ++asked > 1;
        try
        {
            window.TryInstallWork();
            Assert.Equal(1, asked);
            Assert.False(window.isInstallingFile);
            Assert.Equal(0, window.currentInstalls);
            // Half a second of play gives an install that wrongly slipped past the gate time to
            // write its file.
            game.Run(0.5f);
            Assert.False(File.Exists(Path.Combine(ItemSaving.path, "Gate.cmod")));

            // The gate's own go-ahead (a reward earned) installs without asking again.
            window.InstallWork(true);
            WorkshopWorld.Until(() => game.Frame(), () => !window.isInstallingFile);
            Assert.Equal(1, asked);
            Assert.True(File.Exists(Path.Combine(ItemSaving.path, "Gate.cmod")));
        }
        finally
        {
            // The gate is static, so it is cleared even when an assertion fails; left in place it
            // would decide installs in later tests.
            WorkshopManager.installGate = null;
        }
    }

    [Fact]
    public void A_work_without_files_shows_only_uninstall_and_uninstalling_it_ends_normally()
    {
        using var world = new WorkshopWorld(count: 1);
        using var server = world.Serve();
        using var game = new GameScope();
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        // The generated work has an empty file list, and such a work counts as installed. That is
        // why the page offers uninstall and no install button.
        Assert.Empty(world.Works[0].files!);
        Assert.True(WorkshopManager.IsInstalled(world.Works[0]));
        Card(window, world.Works[0]);
        Assert.False(window.installButtonShown);
        Assert.True(window.uninstallButtonShown);

        // There is nothing to delete, yet the uninstall must still reach its closing message and
        // free the close button.
        window.UninstallWork();
        game.Run(0.3f);
        Assert.Equal(WorkshopManager.DeletedText, window.downloadInformationText);
        Assert.True(window.closeButtonInteractable);
    }

    [Fact]
    public void A_work_whose_second_file_cannot_be_written_leaves_the_first_as_it_was_and_the_window_usable()
    {
        using var world = new WorkshopWorld(count: 0);
        var earlier = RecordJson.WriteUtf8(WorkshopWorld.Mod("Wheel"));
        var mod = world.AddWork("mod", "Wheel.cmod", earlier);
        var map = world.AddWork("map", "Ramp.cmap", RecordJson.WriteUtf8(new MapData { name = "Ramp", thumbnail = WorkshopWorld.Png }));
        // The work of two files: a newer wheel, and a map whose place in the maps folder is taken by a folder.
        var newer = RecordJson.WriteUtf8(WorkshopWorld.Mod("Wheel mark two"));
        File.WriteAllBytes(Path.Combine(world.Folder, "files", "Wheel2.cmod"), newer);
        // The wheel comes first so that it has its turn before the map fails. Its filePath differs
        // from its fileName: the bytes of Wheel2.cmod are served but installed as Wheel.cmod, over
        // the earlier install.
        var both = new WorkshopItem
        {
            id = 77,
            title = "Wheel and ramp",
            type = "mod",
            version = "0.1",
            files = [new WorkshopFile { fileName = "Wheel.cmod", filePath = "files/Wheel2.cmod", fileSize = "1 KB" }, map.files![0]],
        };
        world.Works.Add(both);
        world.WriteWorks();
        using var server = world.Serve();
        using var game = Play.Map("Meadow");
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();

        // The earlier install of the wheel stands, in the inventory too.
        Card(window, mod);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        var wheel = Path.Combine(ItemSaving.path, "Wheel.cmod");
        Assert.Equal(earlier, File.ReadAllBytes(wheel));
        Directory.CreateDirectory(Path.Combine(MapSaving.path, "Ramp.cmap"));
        // Taken after the blocking folder is made, so the later comparison expects that folder and
        // nothing else new, such as a leftover temporary file.
        var mapsBefore = Directory.GetFileSystemEntries(MapSaving.path);

        Card(window, both);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.StartsWith(WorkshopManager.InstallFailed, window.downloadInformationText, StringComparison.Ordinal);
        // The failed map must undo the wheel too: the old bytes are back, although the newer wheel
        // came first in the work.
        Assert.Equal(earlier, File.ReadAllBytes(wheel));
        // The ledger must still know the wheel as written by the workshop; a file it does not know
        // is treated as the player's own.
        Assert.True(WorkshopLedger.Wrote(wheel));
        // The exact list shows that no temporary or backup copy stays behind.
        Assert.Equal(["Wheel.cmod"], Directory.GetFiles(ItemSaving.path).Select(Path.GetFileName));
        Assert.Equal(mapsBefore, Directory.GetFileSystemEntries(MapSaving.path));
        // One cell means the rollback neither lost the old wheel from the inventory nor listed it
        // twice.
        Assert.Single(Inventory.Instance!.spawnedCells, c => c.Exists() && c.isMod && c.modFileName == "Wheel");
        Assert.True(window.installButtonShown);
        Assert.True(window.closeButtonInteractable);

        // Once the map has its place, the same work installs.
        Directory.Delete(Path.Combine(MapSaving.path, "Ramp.cmap"));
        // The work is not selected again, so this also shows that a failed install leaves the
        // selection ready for another try.
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);
        Assert.Equal(WorkshopManager.InstalledText, window.downloadInformationText);
        Assert.Equal(newer, File.ReadAllBytes(wheel));
        Assert.True(File.Exists(Path.Combine(MapSaving.path, "Ramp.cmap")));
    }

    [Fact]
    public void Closing_the_window_during_a_stalled_download_ends_the_install_and_writes_nothing()
    {
        var (address, stop) = BadServer(async (s, c) =>
        {
            // Promises 1000 bytes and sends 4, then holds the connection open until the token is
            // cancelled, so the client keeps waiting for the rest.
            await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n{\"na", c);
            await Task.Delay(-1, c);
        });
        using var _ = stop;
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        WorkshopWorld.Connect(game.Root, address);
        Content.Maps.SandboxScene.Active!.workshopButton.Click();
        var window = WorkshopManager.Instance!;
        // Far longer than the test runs, so only closing the window can end the install, not the
        // stall timeout.
        window.loader!.stallTimeout = TimeSpan.FromMinutes(5);
        WorkshopWorld.Until(game.Frame, () => window.closeButtonInteractable && !window.isLoadingShown);
        var work = new WorkshopItem { id = 9, title = "Stuck", type = "mod", files = [new WorkshopFile { fileName = "Stuck.cmod", filePath = "files/Stuck.cmod", fileSize = "1 KB" }] };
        Card(window, work);
        window.TryInstallWork();
        WorkshopWorld.For(game.Frame, 1f);
        Assert.True(window.isInstallingFile);
        Assert.True(window.closeButtonInteractable);

        window.CloseWorkshop();
        Assert.False(window.isInstallingFile);
        // The install stops with the call, but the window takes OpenTime to close; the extra tenth
        // of a second gets past the end of that.
        game.Wait(WorkshopManager.OpenTime + 0.1f);
        Assert.False(WorkshopStateManager.IsOpen);
        // The folder may never have been created, so a missing folder passes as well as an empty
        // one.
        Assert.False(Directory.Exists(ItemSaving.path) && Directory.EnumerateFileSystemEntries(ItemSaving.path).Any());
        Assert.True(window.installButtonShown);
        stop.Cancel();
    }

    /// <summary>A server that answers every request with what <paramref name="reply"/> writes to the socket.</summary>
    static (string address, CancellationTokenSource stop) BadServer(Func<NetworkStream, CancellationToken, Task> reply)
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint once the
        // listener has started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var stop = new CancellationTokenSource();
        // Cancelling stops the listener, which also ends a pending accept with an exception; the
        // accept loop takes that as its signal to return.
        stop.Token.Register(listener.Stop);
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception)
                {
                    return;
                }
                // Each client gets its own task, so a reply that never ends does not keep the next
                // request from being accepted.
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            var stream = client.GetStream();
                            var buffer = new byte[8192];
                            // Waits for the first bytes of the request but does not parse them,
                            // since each path gets the same reply. A client that closes without
                            // sending gives 0 here instead of an exception.
                            await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, stop.Token);
                            await reply(stream, stop.Token);
                        }
                        catch (Exception)
                        {
                            // The client gave up: that is what these servers are for.
                        }
                    }
                });
            }
        });
        return ($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}", stop);
    }

    /// <summary>
    /// ASCII gives one byte per character, so a Content-Length written by hand is the length of the
    /// text: the html reply's 6 + 11 + 7 characters make its 24.
    /// </summary>
    static Task Write(NetworkStream s, string text, CancellationToken c) => s.WriteAsync(Encoding.ASCII.GetBytes(text), c).AsTask();

    /// <summary>
    /// "slow", "html" and "stalled" have replies of their own, and the other three fall to the
    /// endless one. "down" stops the server before anything connects, and "parent" differs in its
    /// file name, which tries to climb out of the item folder.
    /// </summary>
    public static TheoryData<string> Faults => ["down", "slow", "html", "stalled", "endless", "parent"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_server_gives_a_message_and_writes_nothing(string fault)
    {
        using var world = new WorkshopWorld(count: 0);
        using var game = new GameScope();
        var work = new WorkshopItem
        {
            id = 7,
            title = "Trouble",
            type = "mod",
            files = [new WorkshopFile { fileName = fault == "parent" ? "../escape.cmod" : "Trouble.cmod", filePath = "files/Trouble.cmod", fileSize = "1 KB" }],
        };
        // Chunk sizes are written in hexadecimal, so these 4096 bytes match the "1000" sent before
        // each chunk.
        var endless = Encoding.ASCII.GetBytes(new string('{', 4096));
        Func<NetworkStream, CancellationToken, Task> reply = fault switch
        {
            // Answers, but only long after the client stopped waiting.
            "slow" => async (s, c) => { await Task.Delay(3000, c); await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\n{}", c); }
            ,
            "html" => (s, c) => Write(s, "HTTP/1.1 200 OK\r\nContent-Type: text/html\r\nContent-Length: 24\r\n\r\n<html>Oops, error</html>", c),
            "stalled" => async (s, c) => { await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n{\"na", c); await Task.Delay(-1, c); }
            ,
            _ => async (s, c) =>
            {
                // A chunked reply announces no total length, and its data keeps flowing, so
                // neither a declared size nor a stall can stop it; only the limit on reply bytes
                // can.
                await Write(s, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n", c);
                while (!c.IsCancellationRequested)
                    await Write(s, "1000\r\n" + Encoding.ASCII.GetString(endless) + "\r\n", c);
            }
            ,
        };
        var (address, stop) = BadServer(reply);
        using var _ = stop;
        // Cancelled before the game connects, so nothing is listening on the port any more.
        if (fault == "down")
            stop.Cancel();
        WorkshopWorld.Connect(game.Root, address);
        var window = WorkshopWorld.Window();
        // Shorter than the 3 seconds of the "slow" reply, so the client gives up before that
        // answer comes.
        window.loader!.stallTimeout = TimeSpan.FromSeconds(1);
        // One mebibyte is 256 of the endless reply's chunks, so the limit is reached quickly.
        window.loader.maxReplyBytes = 1024 * 1024;
        var card = new WorkshopCard();
        card.Setup(work);
        window.SelectWork(card);
        window.TryInstallWork();
        WorkshopWorld.Until(() => game.Frame(), () => !window.isInstallingFile, seconds: 20);

        Assert.StartsWith(WorkshopManager.InstallFailed, window.downloadInformationText, StringComparison.Ordinal);
        Assert.False(Directory.Exists(ItemSaving.path) && Directory.EnumerateFileSystemEntries(ItemSaving.path).Any());
        // A name starting with "../" would land here from a folder directly under the game's root.
        Assert.False(File.Exists(Path.Combine(game.Root, "escape.cmod")));
        // The log must show this query text neither as it stands nor with its ampersand
        // percent-encoded.
        Assert.DoesNotContain(game.Lines, l => l.text.Contains("k&ey=1", StringComparison.Ordinal) || l.text.Contains("k%26ey", StringComparison.Ordinal));
        // The window is usable again: a page request goes out and fails with the server-error panel.
        window.Open();
        WorkshopWorld.Until(() => game.Frame(), () => window.serverError, seconds: 20);
        // Disposing a CancellationTokenSource does not cancel it, so this is what ends the waiting
        // replies and the listener. For "down" it is a second cancel, which does nothing.
        stop.Cancel();
    }
}

/// <summary>
/// Covers the map list of a menu that is already open. In a sandbox an installed map is only
/// written to disk, while here the living MenuManager must gain and lose the cell without its scene
/// being loaded again.
/// </summary>
[Collection("game")]
public sealed class WorkshopMapInstallTests
{
    [Fact]
    public void A_map_installed_in_the_main_menu_joins_its_map_list_and_leaves_it_on_uninstall()
    {
        using var world = new WorkshopWorld(count: 0);
        var map = new MapData { name = "Canyon", thumbnail = WorkshopWorld.Png };
        var work = world.AddWork("map", "Canyon.cmap", RecordJson.WriteUtf8(map));
        using var server = world.Serve();
        using var game = Play.Scene("Main Menu");
        WorkshopWorld.Connect(game.Root, server.Address);
        var window = WorkshopWorld.Window();
        var card = new WorkshopCard();
        card.Setup(work);
        window.SelectWork(card);
        window.TryInstallWork();
        WorkshopWorld.Until(game.Frame, () => !window.isInstallingFile);

        // The same menu instance is checked before and after the uninstall, so the change has to
        // reach the list it already holds.
        var menu = Core.Menu.MenuManager.Instance!;
        Assert.Contains(menu.spawnedMapCells, c => c.Exists() && c.mapData!.name == "Canyon");
        Assert.True(File.Exists(Path.Combine(MapSaving.path, "Canyon.cmap")));
        window.UninstallWork();
        Assert.DoesNotContain(menu.spawnedMapCells, c => c.Exists() && c.mapData!.name == "Canyon");
        Assert.False(File.Exists(Path.Combine(MapSaving.path, "Canyon.cmap")));
    }
}
