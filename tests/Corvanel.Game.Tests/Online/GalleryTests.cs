/*
 * Runs the weekly gallery scene against a local workshop server and checks that it ends either in
 * the full grid or in one status text. GalleryFolder lays out the files to serve, WorkshopServer
 * serves them, and Gallery points the game's settings at that server and restarts the scene. The
 * load spans many frames, so tests pump frames until the grid or a new text appears and only then
 * look at the result.
 */
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Online;
using Corvanel.Workbench;
using CsCheck;

namespace Corvanel.Game.Tests.Online;

[Collection("game")]
public sealed class GalleryTests
{
    /// <summary>
    /// Holds characters that separate fields in a URL query, so a key placed in one without
    /// escaping would come apart and be refused.
    /// </summary>
    const string Key = "k&ey=1";

    /// <summary>A folder for the server: the switches, the art list and the pictures by name ("png" or "broken").</summary>
    sealed class GalleryFolder : IDisposable
    {
        /// <summary>
        /// A fresh name for each instance keeps runs from finding each other's files.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvanel-gallery-" + Guid.NewGuid().ToString("N"));

        public GalleryFolder(bool active, string? list, params (string name, string kind)[] pictures)
        {
            // Creates the parent folder as well, which the two files written next rely on.
            var arts = Directory.CreateDirectory(System.IO.Path.Combine(Path, WorkshopServer.GalleryFolder)).FullName;
            File.WriteAllText(System.IO.Path.Combine(Path, "settings.json"), active ? """{"isWeeklyArtsActive": true}""" : "{}");
            // A null list leaves the file out altogether, which is different from an empty list.
            if (list is not null)
                File.WriteAllText(System.IO.Path.Combine(Path, "arts.json"), list);
            foreach (var (name, kind) in pictures)
            {
                var file = System.IO.Path.Combine(arts, name);
                // The name's length is the seed, so "b.png" and "c.png" get the same picture. Any
                // kind other than "png" becomes text under a picture's name.
                if (kind == "png")
                    File.WriteAllBytes(file, ImageCodec.EncodePng(Picture(name.Length)));
                else
                    File.WriteAllText(file, "<html>not a picture</html>");
            }
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);

        /// <summary>A small sunset: a sky that warms towards the ground line, and a dark hill.</summary>
        static ImageData Picture(int seed)
        {
            const int w = 48, h = 32;
            var pixels = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // The edge of the hill swings between rows 4 and 12, and the seed shifts it
                    // sideways. Row 0 is therefore always hill, the bottom of the picture.
                    var hill = y < 8 + 4 * MathF.Sin((x + seed * 7) / 6f);
                    var t = y / (float)h;
                    // Four bytes for each pixel, row by row: x = 1, y = 2 starts at (2 * 48 + 1) *
                    // 4 = 388.
                    var i = (y * w + x) * 4;
                    pixels[i] = (byte)(hill ? 40 : 250 - 120 * t);
                    // Halfway up, at row 16, t is 0.5 and the sky is 190, 170, 165. The hill's
                    // green stays within a byte for seeds up to 37.
                    pixels[i + 1] = (byte)(hill ? 70 + seed * 5 : 140 + 60 * t);
                    pixels[i + 2] = (byte)(hill ? 60 : 90 + 150 * t);
                    pixels[i + 3] = 255;
                }
            }
            return new ImageData(w, h, pixels);
        }
    }

    static Play Gallery(string settings)
    {
        var game = Play.Scene(GalleryScreen.SceneName);
        // The file, the reload and the loader's reset all come before the restart, so that the
        // scene under test starts from them and not from an earlier run.
        File.WriteAllText(System.IO.Path.Combine(game.Root, OnlineSettings.FileName), settings);
        OnlineSettings.Reload();
        ServerDataLoader.ResetRun();
        game.Restart();
        return game;
    }

    static Play Gallery(WorkshopServer server) => Gallery($$"""
        {"settingsUrl":"{{server.Address}}/settings.json","settingsKey":"{{Key}}",
         "artsUrl":"{{server.Address}}{{WorkshopServer.GalleryListPath}}","artImagesUrl":"{{server.Address}}","artsKey":"{{Key}}"}
        """);

    /// <summary>
    /// Looks through inactive objects too, since the gallery hides the parts it is not using, and
    /// throws when no root holds a T.
    /// </summary>
    static T Find<T>() where T : class =>
        Scene.Active!.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(c => c is not null)!;

    static WeeklyArtsLoader Loader() => Find<WeeklyArtsLoader>();

    /// <summary>
    /// The first path has folders although the served file is plain "art_7.png", so only the file
    /// name may count. The second author carries markup that must appear as typed.
    /// </summary>
    const string Three = """
        [{"image_local_path":"uploads/2024/art_7.png","author_name":"Ann","content":"Sunset"},
         {"image_local_path":"b.png","author_name":"<b>Bo</b>","content":"Two pears"},
         {"image_local_path":"c.png","author_name":"Cy","content":"Crates"}]
        """;

    [Fact]
    public void Every_picture_arrives_and_the_grid_shows_each_tile_with_its_caption_and_author()
    {
        using var folder = new GalleryFolder(true, Three, ("art_7.png", "png"), ("b.png", "png"), ("c.png", "png"));
        using var server = WorkshopServer.Start(folder.Path, key: Key);
        using var game = Gallery(server);
        var loader = Loader();
        // Also stops when the status text changes, so a failed load is reported by the assertions
        // below instead of running the wait out.
        WorkshopWorld.Until(game.Frame, () => loader.artsParent!.ActiveSelf || loader.loadingText!.text != GalleryScreen.Loading);

        Assert.True(loader.artsParent!.ActiveSelf);
        Assert.False(loader.loadingText!.Object.ActiveSelf);
        var tiles = loader.artsParent.Children.Select(t => t.GetComponent<WeeklyArtTemplate>()!).ToList();
        Assert.Equal(["\"Sunset\"", "\"Two pears\"", "\"Crates\""], tiles.Select(t => t.label!.text));
        Assert.Equal(["Made by Ann", "Made by <b>Bo</b>", "Made by Cy"], tiles.Select(t => t.author!.text));
        // With rich text on, the tags in the second name would be taken as formatting and vanish.
        Assert.All(tiles, t => Assert.False(t.author!.richText));
        Assert.All(tiles, t => Assert.NotNull(t.image!.sprite));
        Assert.Equal(3, server.Requests.Count(r => r == WorkshopServer.GalleryImagePath));
        // Looks for the tail of the key, which also finds one that was cut at its ampersand.
        Assert.DoesNotContain(game.Lines, l => l.text.Contains("ey=1", StringComparison.Ordinal));
        game.Wait(0.5f);
        game.SavePicture("gallery");
    }

    [Fact]
    public void A_damaged_art_list_ends_in_the_grid_or_a_status_text()
    {
        using var folder = new GalleryFolder(true, Three, ("art_7.png", "png"), ("b.png", "png"), ("c.png", "png"));
        using var server = WorkshopServer.Start(folder.Path, key: Key);
        // One batch of eight damaged lists, plus those from EachNull. The seed is fixed so that a
        // failure repeats, and a single thread is used because the list file and the game are
        // shared.
        FileDamage.Of.Array[8].Sample(batch =>
        {
            foreach (var text in batch.Select(d => FileDamage.Apply(Three, d)).Concat(FileDamage.EachNull(Three)))
            {
                File.WriteAllText(System.IO.Path.Combine(folder.Path, "arts.json"), text);
                using var game = Gallery(server);
                var loader = Loader();
                // The wait is the whole check: a list that left the gallery loading for ever would
                // fail here, with the damaged text as the reported state.
                WorkshopWorld.Until(game.Frame, () => loader.artsParent!.ActiveSelf || loader.loadingText!.text != GalleryScreen.Loading,
                    state: () => text);
            }
        }, seed: DamagedFiles.Seed, iter: 1, threads: 1);
    }

    /// <summary>
    /// The last value is the expected status text, except "disabled", which is a marker for the
    /// test to branch on and is not shown.
    /// </summary>
    public static TheoryData<bool, string?, (string, string)[], string> Ends => new()
    {
        // Switched off: only the closed text, and the list is never asked for.
        { false, Three, [], "disabled" },
        // A week with no art says so instead of loading for ever.
        { true, "[]", [], WeeklyArtsLoader.NoArts },
        { true, "<html><body>502 Bad Gateway</body></html>", [], WeeklyArtsLoader.ListFailed },
        // One picture missing keeps the whole grid hidden; so does one that is not a picture.
        { true, Three, [("art_7.png", "png"), ("c.png", "png")], WeeklyArtsLoader.ImagesFailed },
        { true, Three, [("art_7.png", "png"), ("b.png", "broken"), ("c.png", "png")], WeeklyArtsLoader.ImagesUndecodable },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Anything_short_of_every_picture_ends_in_a_status_text_and_no_grid(bool active, string? list, (string, string)[] pictures, string end)
    {
        using var folder = new GalleryFolder(active, list, pictures);
        using var server = WorkshopServer.Start(folder.Path, key: Key);
        using var game = Gallery(server);
        var loader = Loader();
        WorkshopWorld.Until(game.Frame, () => loader.currentlyDisabledText!.Object.ActiveSelf || loader.loadingText!.text != GalleryScreen.Loading);
        // Gives a grid that came late, after the status text, the time to appear and fail the
        // check below.
        game.Wait(0.5f);

        Assert.False(loader.artsParent!.ActiveSelf);
        if (end == "disabled")
        {
            Assert.True(loader.currentlyDisabledText!.Object.ActiveSelf);
            Assert.False(loader.loadingText!.Object.ActiveSelf);
            // The switch has to be read before the list is requested, so a closed gallery must
            // leave no request for it.
            Assert.DoesNotContain(WorkshopServer.GalleryListPath, server.Requests);
        }
        else
        {
            Assert.Equal(end, loader.loadingText!.text);
            Assert.True(loader.loadingText.Object.ActiveSelf);
        }
    }

    [Fact]
    public void Without_an_address_the_gallery_says_it_needs_a_connection_and_the_menu_leads_to_it()
    {
        using var game = Play.Scene(MainMenu.SceneName);
        // Single fails both when the button is missing and when two share the name.
        var button = Scene.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Object.name == "Weekly gallery");
        button.Click();
        // Leaves time for the change of scene; the loader is looked up only afterwards, in the new
        // one.
        game.Wait(1f);
        Assert.Equal(GalleryScreen.SceneName, Scene.Active!.name);
        var loader = Loader();
        // No address was configured, so the loader must go straight to this text, with neither the
        // loading text nor the grid beside it.
        Assert.True(loader.networkErrorText!.Object.ActiveSelf);
        Assert.False(loader.loadingText!.Object.ActiveSelf);
        Assert.False(loader.artsParent!.ActiveSelf);
    }
}
