/*
 * Builds the largest files the readers accept and measures what each costs the game in memory and
 * time. HostileFigures, in the parent process, has WriteHostile put a format's file in a temporary
 * folder, then starts this program again through ChildValues. That child runs RunHostileChild,
 * which starts the game offscreen, notes its memory at rest, plays the file in timed steps and
 * prints two numbers. The two processes share only the format's name, the folder and that printed
 * line, so a change on one side needs its match on the other. Memory comes from /proc, so the
 * child needs Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvanel.Content;
using Corvanel.Content.Catalogue;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;

namespace Corvanel.Workbench;

/// <summary>
/// The worst files the readers take: for each format one file at every bound at once (counts, points and the pixels
/// of its pictures), played through the game's own paths in a fresh process each: listed, opened, built and run.
/// "hostile-peak-mb" is the largest rise of resident memory over the process before the file, "hostile-max-s" the
/// longest single step (a frame, or a call that a frame makes) among them.
/// </summary>
internal static partial class Bench
{
    /// <summary>
    /// Each name selects a case in WriteHostile and in the playing switch of RunHostileChild, so a
    /// new format needs both. It also becomes part of the printed figure names.
    /// </summary>
    static readonly string[] HostileFormats = ["map", "mod", "save", "autosave", "page"];

    static void HostileFigures()
    {
        double peak = 0, longest = 0;
        foreach (var format in HostileFormats)
        {
            // A folder of its own for each format: the child copies whatever files it finds there,
            // and two runs at once must not meet.
            var folder = Path.Combine(Path.GetTempPath(), "corvanel-hostile-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                // The file is built here in the parent, so that the memory spent on encoding it
                // stays out of the child's rise.
                WriteHostile(format, folder);
                // Two numbers come back in the order the child prints them: megabytes risen, then
                // seconds of the longest step. ChildValues throws if the child fails, which ends
                // the run before the totals are printed.
                var values = ChildValues("hostile-" + format, folder);
                Print($"hostile-{format}-mb", values[0]);
                Print($"hostile-{format}-s", values[1]);
                peak = Math.Max(peak, values[0]);
                longest = Math.Max(longest, values[1]);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        Print("hostile-peak-mb", peak);
        Print("hostile-max-s", longest);
    }

    // A picture at the largest side a file's pixels allow, of one colour: a few kilobytes that decode to the budget.
    static int BudgetSide(int pictures) => (int)Math.Sqrt(ReadLimits.MaxPixelsPerFile / pictures);

    static byte[] Picture(int width, int height) => ImageCodec.EncodePng(ImageData.Filled(width, height, 0xFF4080C0));

    /// <summary>A ring of <paramref name="count"/> corners about the centre, in units.</summary>
    static List<Vector2> Ring(int count, float radius, float offset)
    {
        var points = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            // Every second corner is pulled in to 0.8 of the radius. From ten corners up this
            // makes the outline concave: the chord between two outer corners passes the centre at
            // cos(36°) = 0.809 of the radius, just outside the inner corner.
            var r = radius * (i % 2 == 0 ? 1f : 0.8f);
            points.Add(new Vector2(offset + r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        return points;
    }

    /// <summary>Polygons of the largest size up to <paramref name="points"/> corners in all.</summary>
    static List<PolygonColliderData> Polygons(int points, float radius)
    {
        var list = new List<PolygonColliderData>();
        // Only whole polygons are made, so a remainder too small for one is left out, and the
        // shape bound can end the loop first. Each is moved a tenth of the radius right of the
        // last, so with a radius of 0.9 the third starts at 0.18 and they overlap.
        for (var made = 0; made + FileBounds.MaxPolygonPoints <= points && list.Count < FileBounds.MaxShapes; made += FileBounds.MaxPolygonPoints)
            list.Add(new PolygonColliderData { points = Ring(FileBounds.MaxPolygonPoints, radius, list.Count * radius * 0.1f) });
        return list;
    }

    /// <summary>Each crate's middle under the eight around it, as many as <see cref="ContraptionReader.MaxCoverPerObject"/> allows.</summary>
    const float CrateSpacing = 0.34f;

    static void WriteHostile(string format, string folder)
    {
        var crate = Catalogue.Find("Crate")!.itemId;
        switch (format)
        {
            case "map":
                {
                    const int pictures = 8;
                    // The thumbnail counts against the pixel budget along with the eight textures,
                    // hence the one added. Were the budget 900 pixels, each side would be sqrt(900
                    // / 9) = 10.
                    var side = BudgetSide(pictures + 1);
                    var picture = Base64Text.Encode(Picture(side, side));
                    var map = new MapData
                    {
                        name = "Hostile",
                        thumbnailBase64 = picture,
                        startZoom = 10,
                        maxZoom = 50,
                        cameraBoundsMin = new Vector2(-200, -50),
                        cameraBoundsMax = new Vector2(200, 200),
                    };
                    for (var i = 0; i < pictures; i++)
                        map.textures.Add(new CachedTextureData { base64 = picture });
                    // Whole-number division shares the file's points evenly between the elements,
                    // so their sum does not pass the bound by rounding.
                    var perElement = FileBounds.MaxTotalPoints / FileBounds.MaxMapElements;
                    for (var i = 0; i < FileBounds.MaxMapElements; i++)
                    {
                        // Elements lie in rows of a hundred, three units apart, going down from
                        // -5. Element 250 is at column 50 of row 2, so at (0, -11). The division
                        // by 100 must stay a whole-number one, or the rows would slope.
                        var element = new MapElementData
                        {
                            type = 0,
                            textureId = i % pictures,
                            texture = new ItemTextureData { pixelsPerUnit = side / 4f },
                            position = new Vector2(-150 + i % 100 * 3f, -5 - i / 100 * 3f),
                            spriteSize = new Vector2(4, 4),
                            scale = Vector2.One,
                            transparency = 1,
                            stretched = true,
                            layer = i,
                        };
                        // A polygon needs at least three corners, whatever share of the points an
                        // element gets.
                        element.polygonColliders.Add(new PolygonColliderData { points = Ring(Math.Max(3, perElement), 1.2f, 0) });
                        // Counting starts at one because the polygon above is already one of the
                        // element's shapes. The boxes form rows of four: box 5 has its offset at
                        // (-0.5, -0.7).
                        for (var b = 1; b < FileBounds.MaxTotalShapes / FileBounds.MaxMapElements; b++)
                            element.boxColliders.Add(new BoxColliderData { size = new Vector2(0.5f, 0.5f), offset = new Vector2(b % 4 * 0.5f - 1, b / 4 * 0.3f - 1) });
                        map.elements.Add(element);
                    }
                    // Props stand in rows of fifty, four units apart, above the elements: prop 120
                    // is at (-20, 13). With physics and collision on, they give the solver moving
                    // bodies as well as the fixed shapes.
                    for (var i = 0; i < FileBounds.MaxMapProps; i++)
                        map.props.Add(new MapPropData { id = crate, position = new Vector2(-100 + i % 50 * 4f, 5 + i / 50 * 4f), alpha = 1, collision = true, physics = true });
                    File.WriteAllBytes(Path.Combine(folder, "Hostile" + MapSaving.ending), RecordJson.WriteUtf8(map));
                    break;
                }
            case "mod":
                {
                    var members = FileBounds.MaxPackMembers;
                    // Each member carries two pictures, an icon and a texture, so the pixel budget
                    // is divided by twice the number of members.
                    var side = BudgetSide(members * 2);
                    var picture = Picture(side, side);
                    var pack = new ModItemData { name = "Hostile pack", version = "", uuid = "" };
                    for (var i = 0; i < members; i++)
                    {
                        pack.combinedMods.Add(new ModItemData
                        {
                            name = "Hostile " + i,
                            version = "1.0.0",
                            templatedID = crate,
                            icon = picture,
                            textures = [new ItemTextureData { bytes = picture, pixelsPerUnit = side / 2f }],
                            // The pack's points go to as few members as hold them: the solver's cost grows with the square
                            // of one body's pieces.
                            polygonColliders = i < FileBounds.MaxTotalPoints / FileBounds.MaxModPoints ? Polygons(FileBounds.MaxModPoints, 0.9f) : [],
                            uuid = Guid.NewGuid().ToString("D"),
                        });
                    }
                    File.WriteAllBytes(Path.Combine(folder, "Hostile pack" + ItemSaving.ending), RecordJson.WriteUtf8(pack));
                    break;
                }
            case "save":
            case "autosave":
                {
                    // Both formats hold the same contraption. The autosave wraps it in a record
                    // with a map, a camera and a thumbnail.
                    var save = new ContraptionData { name = format == "save" ? "Hostile" : "Autosave", version = "1.0.0" };
                    // Only the plain save gets an icon. In an autosave the thumbnail below is
                    // sized to the whole pixel budget, which leaves no room for a second picture.
                    if (format == "save")
                    {
                        var side = BudgetSide(1);
                        save.icon = Zlib.Deflate(Picture(side, side));
                    }
                    // Crates packed as tightly as the reader lets them lie on one another (a file that piles them
                    // tighter is refused): the heaviest start the solver can be given.
                    for (var i = 0; i < ContraptionCheck.MaxObjects; i++)
                    {
                        save.objectsIDs.Add(crate);
                        // Crates fill a grid 64 wide from the origin up: object 130 is in column 2
                        // of row 2, at (0.68, 0.68). The order must match objectsIDs, which gets
                        // one entry in the same pass.
                        save.objects.Add(new ObjectData { position = new Vector3(i % 64 * CrateSpacing, i / 64 * CrateSpacing, 0), scale = Vector3.One, layer = 0 });
                    }
                    if (format == "save")
                    {
                        File.WriteAllBytes(Path.Combine(folder, "Hostile" + ContraptionSaving.ending), RecordJson.WriteUtf8(save));
                        break;
                    }
                    var side2 = BudgetSide(1);
                    // The child loads the scene that mapName gives, so it has to be the name of a
                    // scene the game knows.
                    var autosave = new AutoSaveData
                    {
                        mapName = "Meadow",
                        cameraPosition = new Vector3(0, 4, -10),
                        cameraZoom = 12,
                        contraptionPosition = new Vector2(0, 6),
                        thumbnail = Base64Text.Encode(Picture(side2, side2)),
                        contraptionData = save,
                    };
                    File.WriteAllBytes(Path.Combine(folder, AutosaveManager.FilePrefix + "2026-01-01_00-00-00" + AutosaveManager.AutosaveEnding), RecordJson.WriteUtf8(autosave));
                    break;
                }
            case "page":
                {
                    var reply = new WorkshopDataLoader.WorkshopResponse { totalPages = 1, data = [] };
                    // Every work carries the full number of files, so the reply holds MaxWorks
                    // times MaxFiles file records.
                    for (var i = 0; i < WorkshopDataLoader.WorkshopResponse.MaxWorks; i++)
                    {
                        var files = new List<WorkshopFile>();
                        for (var f = 0; f < WorkshopDataLoader.WorkshopResponse.MaxFiles; f++)
                            files.Add(new WorkshopFile { fileName = $"Work_{i}_{f}.cmod", filePath = $"files/{i}/{f}.cmod", fileSize = "64 MB" });
                        reply.data.Add(new WorkshopItem { id = i, title = "Work " + i, type = "mod", coverUrl = "covers/" + i, files = files, tags = ["1", "2"] });
                    }
                    File.WriteAllBytes(Path.Combine(folder, "page.json"), RecordJson.WriteUtf8(reply));
                    var side = BudgetSide(1);
                    // One cover is enough, as the child decodes the same bytes again for each
                    // card. It finds both files by these fixed names.
                    File.WriteAllBytes(Path.Combine(folder, "cover.png"), Picture(side, side));
                    break;
                }
        }
    }

    /// <summary>Runs one hostile format in this process and prints "rise-mb longest-s".</summary>
    static int RunHostileChild(string figure, string folder)
    {
        using var scratch = new ScratchFolder();
        var renderer = GameHost.StartOffscreen(scratch.Data, 1280, 720);
        try
        {
            renderer.drawEveryFrame = true;
            MarkTutorialsSeen();
            // The parent passes "hostile-map" and the like; what follows the prefix is the format.
            var format = figure["hostile-".Length..];
            var root = scratch.Data.Root;
            // Gives the path for a file in a folder of the game's scratch data, making the folder
            // if it is not there yet.
            string Into(string sub, string file)
            {
                var target = Directory.CreateDirectory(Path.Combine(root, sub)).FullName;
                return Path.Combine(target, Path.GetFileName(file));
            }
            // The catalogue's templates are made once, when the first sandbox opens, whatever file comes or none: that
            // is the game's own start, told apart here, not a cost of the file.
            var catalogue = Stopwatch.StartNew();
            _ = Catalogue.Entries;
            // Progress goes to the error stream because the parent takes the last line of standard
            // output as the figures.
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{format} catalogue {catalogue.Elapsed.TotalSeconds:0.###} s"));
            // The game at rest before the file arrives: the scene the file is first seen in.
            Runtime.LoadSceneNow(format is "map" or "autosave" ? GameContent.StartScene : "Meadow");
            // Thirty frames let the scene finish its first work, and the collection after them
            // clears start-up garbage, so that neither is charged to the file.
            for (var i = 0; i < 30; i++)
                Runtime.Frame(FrameTime);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var baseline = Resident();
            // Without this the peak would still hold the highest point of start-up, and a file
            // that stayed below it would have no visible cost. It has to come before the file is
            // touched.
            ResetPeak();
            var longest = 0.0;
            // Times one action and keeps the longest so far. Inside this method the name hides the
            // class's constant Step, so frames here use FrameTime. An exception passes straight
            // through and fails the child.
            void Step(Action step, string? what = null)
            {
                var clock = Stopwatch.StartNew();
                step();
                var seconds = clock.Elapsed.TotalSeconds;
                longest = Math.Max(longest, seconds);
                // What took long, for whoever reads the benchmark's error stream.
                if (what is not null || seconds > 0.5)
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{format} {what ?? "frame"} {seconds:0.###} s {Resident() / (1024 * 1024)} MB"));
            }
            // Each frame is a step of its own, so the longest is that of a single frame and not of
            // the whole stretch.
            void Frames(float seconds)
            {
                for (var t = 0f; t < seconds; t += FrameTime)
                    Step(() => Runtime.Frame(FrameTime));
            }
            // The files arrive only now, after the baseline, so that the scene loaded next is the
            // first to list them. A page has no case here: it is read straight from the parent's
            // folder.
            foreach (var file in Directory.GetFiles(folder))
            {
                switch (format)
                {
                    case "map":
                        File.Copy(file, Into(MapSaving.FolderName, file));
                        break;
                    case "mod":
                        File.Copy(file, Into(ItemSaving.FolderName, file));
                        break;
                    case "save":
                        File.Copy(file, Into(ContraptionSaving.FolderName, file));
                        break;
                    case "autosave":
                        File.Copy(file, Into(AutosaveManager.AutosaveFolderName, file));
                        break;
                }
            }
            switch (format)
            {
                case "map":
                    {
                        // Listed by the menu, played, then opened in the editor.
                        Step(() => Runtime.LoadSceneNow(GameContent.StartScene), "menu");
                        Frames(0.5f);
                        var map = RecordJson.ReadFile<MapData>(Directory.GetFiles(Path.Combine(root, MapSaving.FolderName))[0]);
                        // Loading a scene takes only its name, so the map is handed over first,
                        // here for play and below for the editor.
                        CustomMapLoader.PrepareLoading(map);
                        Step(() => Runtime.LoadSceneNow(MapSaving.customMapName), "play");
                        Frames(3);
                        CustomMapLoader.PrepareEdit(map);
                        Step(() => Runtime.LoadSceneNow(Corvanel.Content.MapEditor.MapEditorScene.Name), "edit");
                        Frames(1);
                        break;
                    }
                case "mod":
                    {
                        // Listed by the inventory, then every member spawned, each where the player drops it: side
                        // by side in rows above the ground, as a player fills the scene.
                        Step(() => Runtime.LoadSceneNow("Meadow"), "list");
                        Frames(0.5f);
                        var spawner = SpawnManager.Instance!;
                        var pack = RecordJson.ReadFile<ModItemData>(Directory.GetFiles(Path.Combine(root, ItemSaving.FolderName))[0]);
                        var spawned = 0;
                        foreach (var member in pack.combinedMods)
                        {
                            // Rows of twenty, three units apart: with 25 already spawned the next
                            // goes to (-15, 6). The place depends on the members made, not on
                            // those tried, so a failed one leaves no gap.
                            var at = new Vector2(-30 + spawned % 20 * 3f, 3 + spawned / 20 * 3f);
                            Step(() =>
                            {
                                spawner.SelectMod(member, null, "Hostile pack");
                                spawner.SpawnMod(member, "Hostile pack", out var made);
                                if (made is null)
                                    return;
                                made.Position = at;
                                spawned++;
                            });
                            Step(() => Runtime.Frame(FrameTime));
                        }
                        // A member that was not built would make the pack look cheaper than it is,
                        // so a short count fails the child, and through its exit code the parent
                        // too.
                        if (spawned != pack.combinedMods.Count)
                            throw new InvalidOperationException($"{spawned} of {pack.combinedMods.Count} members spawned.");
                        Frames(2);
                        break;
                    }
                case "save":
                    {
                        // Listed by the contraption page, then spawned.
                        Step(() => Runtime.LoadSceneNow("Meadow"), "list");
                        Frames(0.5f);
                        var data = RecordJson.ReadFile<ContraptionData>(Directory.GetFiles(Path.Combine(root, ContraptionSaving.FolderName))[0]);
                        var spawner = SpawnManager.Instance!;
                        Step(() =>
                        {
                            spawner.SelectContraption(data);
                            spawner.SpawnContraption(out var made, new Vector2(0, 6));
                            // The same guard for the save: figures count only if every object in
                            // the file was built.
                            if (made.Count != data.objectsIDs.Count)
                                throw new InvalidOperationException($"{made.Count} of {data.objectsIDs.Count} objects of the save were built.");
                        });
                        // The crates start overlapped, so the solver has to push them apart in
                        // these frames, after the spawn itself.
                        Frames(5);
                        break;
                    }
                case "autosave":
                    {
                        // Listed by the menu, then restored.
                        Step(() => Runtime.LoadSceneNow(GameContent.StartScene), "menu");
                        Frames(0.5f);
                        var data = RecordJson.ReadFile<AutoSaveData>(Directory.GetFiles(Path.Combine(root, AutosaveManager.AutosaveFolderName))[0]);
                        // The record is handed over before the load, since the scene's name alone
                        // does not say what to restore.
                        AutosaveLoader.PrepareToLoad(data);
                        Step(() => Runtime.LoadSceneNow(data.mapName), "restore");
                        Frames(5);
                        break;
                    }
                case "page":
                    {
                        // A reply read, and a page of covers decoded as the browser decodes them.
                        var reply = File.ReadAllBytes(Path.Combine(folder, "page.json"));
                        var cover = File.ReadAllBytes(Path.Combine(folder, "cover.png"));
                        var covers = new List<ImageData>();
                        Step(() => RecordJson.Read<WorkshopDataLoader.WorkshopResponse>(reply));
                        for (var i = 0; i < 20; i++)
                        {
                            Step(() =>
                            {
                                // Each cover gets a fresh budget. It was drawn to fill nearly all
                                // of one, so a budget shared by the twenty would not hold a
                                // second.
                                new PixelBudget(ReadLimits.MaxPixelsPerFile, "The cover").TakeImage(cover);
                                covers.Add(ImageCodec.Decode(cover, Utility.CardPictureSide));
                            });
                        }
                        // Holds all the decoded covers to this point, so that the peak includes
                        // them together, as a full page would.
                        GC.KeepAlive(covers);
                        break;
                    }
            }
            // The peak is a high-water mark, so memory freed before this line still counts. A
            // baseline of 300 MB and a peak of 812 MB give a rise of 512.
            var rise = (Peak() - baseline) / (1024.0 * 1024.0);
            // This must stay the last line on standard output, two numbers with a space between
            // and a point for decimals, as ChildValues parses it.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rise:0.###} {longest:0.###}"));
            return 0;
        }
        finally
        {
            // Also runs when a step throws, and before the scratch folder is disposed, so the game
            // is closed while its data is still there.
            Runtime.Shutdown();
        }
    }

    static long Resident() => StatusBytes("VmRSS:");

    static long Peak() => StatusBytes("VmHWM:");

    /// <summary>Starts the peak of resident memory again from what is resident now.</summary>
    static void ResetPeak() => File.WriteAllText("/proc/self/clear_refs", "5");

    /// <summary>
    /// Finds the line that starts with the key, colon included, and takes its first number, which
    /// Linux gives in kilobytes: "VmRSS: 1234 kB" becomes 1234 * 1024 = 1263616 bytes. A missing
    /// key throws, so it cannot pass for zero memory.
    /// </summary>
    static long StatusBytes(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(key, StringComparison.Ordinal))
                return long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException($"The process status has no {key}.");
    }
}
