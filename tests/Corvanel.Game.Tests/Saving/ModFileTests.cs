/*
 * Follows mod files from the mods folder through the inventory to spawned objects, and back to
 * disk through saving and packing. The loading tests write files to the path from ModFile, start
 * or restart the game with Sandbox, and spawn from the resulting cells through TrySpawn, or
 * through SpawnFromCell where nothing spawned is an error. Files come from HandWritten as raw text
 * or from records written as JSON, and Mutate breaks the raw ones at random from a fixed seed. The
 * managers are reached through their static Instance, so a test must take them again after a
 * restart.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Creatures;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// xUnit runs the tests of one collection one after another, which they need because the managers
/// and the active scene are shared statics.
/// </summary>
[Collection("game")]
public sealed class ModFileTests
{
    /// <summary>
    /// The smallest scene that loads and spawns mods. The managers are created before the panel, so
    /// they are there by the time it is built from the catalogue.
    /// </summary>
    static void Sandbox(Scene _)
    {
        SceneObject.Create("Registry").AddComponent<ActionManager>();
        SceneObject.Create("Spawner").AddComponent<SpawnManager>();
        SceneObject.Create("Dialogue").AddComponent<DialogueManager>();
        InventoryPanel.Build(Catalogue.Entries);
    }

    /// <summary>An L: the left half is solid, and the right half only below the middle.</summary>
    static byte[] LShape(int width, int height)
    {
        // Four bytes a pixel, and a new array is all zero, so the skipped quarter stays fully
        // transparent. That gap is what the outline has to follow.
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (x >= width / 2 && y >= height / 2)
                    continue; // row 0 is the bottom, so this is the upper right quarter
                // Rows lie one after another: in a picture 200 wide, the pixel at x 3, y 1 starts
                // at byte (200 + 3) * 4 = 812.
                var i = (y * width + x) * 4;
                pixels[i] = 150;
                pixels[i + 1] = 90;
                pixels[i + 2] = 40;
                pixels[i + 3] = 255;
            }
        }
        return ImageCodec.EncodePng(new ImageData(width, height, pixels));
    }

    /// <summary>
    /// Writes the picture as a JSON list of plain numbers, one for each byte, starting
    /// [137,80,78,71 as a PNG does. Mutate relies on this form when it looks for numbers to swap.
    /// </summary>
    static string Numbers(byte[] bytes) => "[" + string.Join(",", bytes) + "]";

    /// <summary>A mod as a player's text editor would leave it: a few of the documented keys and nothing else.</summary>
    static string HandWritten(byte[] png, int ppu) =>
        "{\"name\":\"Wedge\",\"version\":\"1.0.0\",\"category\":0,\"templatedID\":1,\"entityData\":null,\"weaponData\":null,"
        + "\"textures\":[{\"bytes\":" + Numbers(png) + ",\"pixelsPerUnit\":" + ppu + ",\"layer\":3}],"
        + "\"uuid\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"}";

    /// <summary>
    /// Creates the folder but not the file, since a test writes its mods before the game that reads
    /// them has started.
    /// </summary>
    static string ModFile(GameScope game, string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(game.Root, ItemSaving.FolderName)).FullName;
        return Path.Combine(folder, name + ItemSaving.ending);
    }

    /// <summary>
    /// For tests in which the spawn must work; a null result stops the test here and not at a later
    /// dereference.
    /// </summary>
    static SceneObject SpawnFromCell(DragCell cell) => TrySpawn(cell) ?? throw new InvalidOperationException("Nothing spawned.");

    static SceneObject? TrySpawn(DragCell cell)
    {
        // Goes through the spawner's selection as a pick in the inventory would. The result is
        // null when the mod could not be made.
        var spawner = SpawnManager.Instance!;
        spawner.SelectMod(cell.modItemData!, cell.modTemplate, cell.modFileName!);
        spawner.SpawnMod(spawner.selectedMod!, spawner.selectedModFileName, out var spawned);
        return spawned;
    }

    [Fact]
    public void A_hand_written_mod_spawns_at_its_picture_size_and_collides_on_the_outline()
    {
        using var game = new GameScope();
        // 200 by 100 pixels at 100 pixels per unit, so the object should be 2 units wide and 1
        // high.
        File.WriteAllText(ModFile(game, "Wedge"), HandWritten(LShape(200, 100), 100));
        // A file from before sorting orders were kept has no version: its layer is not applied. A blank version is one.
        File.WriteAllText(ModFile(game, "Old wedge"), HandWritten(LShape(20, 10), 100)
            .Replace("\"version\":\"1.0.0\",", "", StringComparison.Ordinal).Replace("\"Wedge\"", "\"Old wedge\"", StringComparison.Ordinal)
            .Replace("0f8fad5b", "1f8fad5b", StringComparison.Ordinal));
        // The first group of the uuid differs in each of the three files, so they count as three
        // mods and not as copies of one.
        File.WriteAllText(ModFile(game, "Blank wedge"), HandWritten(LShape(20, 10), 100)
            .Replace("\"version\":\"1.0.0\",", "\"version\":\"\",", StringComparison.Ordinal).Replace("\"Wedge\"", "\"Blank wedge\"", StringComparison.Ordinal)
            .Replace("0f8fad5b", "2f8fad5b", StringComparison.Ordinal));
        game.Restart(Sandbox);

        var old = SpawnFromCell(Inventory.Instance!.spawnedCells.Find(c => c.modFileName == "Old wedge")!);
        var templateOrder = Catalogue.Find(1)!.prefab!.GetComponent<SpriteDrawer>()!.sortingOrder;
        // The template's own order must differ from the file's 3, or the next assertion could not
        // tell an ignored layer from an applied one.
        Assert.NotEqual(3, templateOrder);
        Assert.Equal(templateOrder, old.GetComponent<SpriteDrawer>()!.sortingOrder);
        old.Destroy();
        var blank = SpawnFromCell(Inventory.Instance.spawnedCells.Find(c => c.modFileName == "Blank wedge")!);
        Assert.Equal(3, blank.GetComponent<SpriteDrawer>()!.sortingOrder);
        blank.Destroy();
        var cell = Inventory.Instance.spawnedCells.Find(c => c.modFileName == "Wedge")!;
        Assert.Equal("Wedge", cell.modFileName);
        // The database finds the mod by the uuid from the file, which shows that loading
        // registered it as well as listing it.
        Assert.True(ModDatabase.Instance!.TryGetModItem("0f8fad5b-d9cb-469f-a165-70867728950e", out var registered));
        Assert.Equal("Wedge", registered!.name);

        var wedge = SpawnFromCell(cell);
        game.Frame(); // the template's own colliders leave at the end of the frame
        // Static, so gravity and contacts cannot move it from the place and angle that the ray
        // positions below assume.
        wedge.GetComponent<Body>()!.Kind = BodyKind.Static;
        wedge.Position = new Vector2(0, 20);
        wedge.LocalAngle = 0;

        var drawer = wedge.GetComponent<SpriteDrawer>()!;
        var (min, max) = drawer.Bounds;
        Assert.Equal(2f, max.X - min.X, 3);
        Assert.Equal(1f, max.Y - min.Y, 3);
        Assert.Equal(3, drawer.sortingOrder);
        var record = wedge.GetComponent<PhysicalBehaviour>()!;
        Assert.True(record.isMod);
        Assert.Equal(1, record.itemID);

        // Rays from above stop on the outline: on the top edge over the left half, in the notch over the right half.
        var at = new Vector2(0, 20);
        // Starts at (-0.5, 22) and reaches down to 17. The picture is 1 unit high around y 20, so
        // the left half's top edge is at 20.5; over the right half the solid part ends at the
        // middle, 20. One decimal of tolerance allows for a simplified outline.
        Assert.True(Physics.Raycast(at + new Vector2(-0.5f, 2), -Vector2.UnitY, 5, out var left, includeTriggers: false));
        Assert.Equal(20.5f, left.point.Y, 1);
        Assert.True(Physics.Raycast(at + new Vector2(0.5f, 2), -Vector2.UnitY, 5, out var right, includeTriggers: false));
        Assert.Equal(20f, right.point.Y, 1);
        Assert.Same(wedge, left.collider.Object);
        Assert.Same(wedge, right.collider.Object);
        // The point (0.5, 20.25) lies inside the picture's rectangle but in its empty quarter, so
        // a plain box collider would fail here.
        Assert.Null(Physics.OverlapPoint(at + new Vector2(0.5f, 0.25f), includeTriggers: false));
    }

    [Fact]
    public void A_creature_mod_takes_its_pictures_bones_and_juice_on_every_part()
    {
        using var game = new GameScope(Sandbox);
        var pear = Catalogue.Find(1000)!.prefab!;
        // The order of this list is the order of the mod's lists: entry i of the pictures and
        // bones belongs to part i.
        var parts = SpawnManager.PartsOf(pear);
        // Skin and bone have different sizes, 12 by 20 and 6 by 18, so a mix-up of the two shows
        // in the sizes checked at the end.
        var skin = LShape(12, 20);
        var bone = LShape(6, 18);
        // The alpha of 0.2 has to be dropped: the parts are expected to carry this colour with an
        // alpha of 1.
        var juice = new Color(0.9f, 0.6f, 0.1f, 0.2f);
        var mod = new ModItemData
        {
            name = "Orange pear",
            version = "1.0.0",
            category = 1,
            templatedID = 1000,
            uuid = "orange-1",
            textures = parts.ConvertAll(_ => new ItemTextureData { bytes = skin, pixelsPerUnit = 32 }),
            entityData = new EntityData
            {
                boneTextures = parts.ConvertAll(_ => new ItemTextureData { bytes = bone, pixelsPerUnit = 32 }),
                juiceColor = ParameterColor.From(juice),
            },
        };
        // As an earlier build wrote it: an alpha in the juice, a null gun record.
        var older = ModFormat.OlderForm(RecordJson.Write(mod));
        // Makes sure that the older form does contain the null record, or the load would not
        // exercise it.
        Assert.Contains("\"weaponData\":null", older, StringComparison.Ordinal);
        File.WriteAllText(ModFile(game, "Orange pear"), older);
        game.Restart(Sandbox);

        var spawned = SpawnFromCell(Assert.Single(Inventory.Instance!.spawnedCells, c => c.isMod));
        game.Frame();
        var dressed = SpawnManager.PartsOf(spawned);
        Assert.Equal(parts.Count, dressed.Count);
        var body = dressed[0].living!.livingPart!.humanBeh!;
        Assert.Equal(SpawnManager.ModdedCreatureStatistic, body.mainLivingBehaviour!.statisticID);
        // Each part is checked, not a sample: the colour has to reach the wound, the living part
        // and the destruction effect separately.
        for (var i = 0; i < dressed.Count; i++)
        {
            var part = dressed[i];
            var wound = part.GetComponent<Game.Creatures.WoundBehaviour>()!;
            Assert.Equal(juice.WithAlpha(1), wound.woundColor);
            Assert.Equal(juice.WithAlpha(1), part.living!.changedParticleColor);
            var destruction = part.GetComponent<DestructionBehaviour>()!;
            Assert.True(destruction.isChangableParticleColor);
            Assert.Equal(juice.WithAlpha(1), destruction.changedParticleColor);
            Assert.Equal((12, 20), (wound.startTexture!.width, wound.startTexture.height));
            Assert.Equal((6, 18), (wound.bone!.startTexture!.width, wound.bone.startTexture.height));
            // The body keeps its own list of colliders. Entry i must belong to part i and be the
            // new polygon, not a collider left from the template.
            Assert.Same(part.Object, body.bodyParts[i].Object);
            Assert.IsType<PolygonCollider>(body.bodyParts[i]);
        }
    }

    [Fact]
    public void A_creature_mod_with_two_boxes_on_its_torso_stands_without_fighting_itself_and_a_drawn_part_is_stabbed_on_its_outline()
    {
        // A full map, because the creature needs ground to stand on.
        using var game = Play.Map("Meadow");
        var parts = SpawnManager.PartsOf(Catalogue.Find(1000)!.prefab!);
        var torso = parts[0].GetComponent<SpriteDrawer>()!.sprite!.Size;
        // Half the size of the head's picture, so that plus and minus this vector are the corners
        // of the square drawn below.
        var head = parts[1].GetComponent<SpriteDrawer>()!.sprite!.Size / 2;
        // Each part starts with colliders generated from its picture; the torso and the head are
        // then replaced by drawn ones.
        var colliders = parts.ConvertAll(_ => new ItemColliderData { isAutoGenerateColliders = true });
        // The torso in two halves that reach the joints of the limbs and the head; the head a drawn square.
        colliders[0] = new ItemColliderData
        {
            boxColliders =
            [
                new BoxColliderData { size = torso with { X = torso.X / 2 }, offset = new Vector2(-torso.X / 4, 0) },
                new BoxColliderData { size = torso with { X = torso.X / 2 }, offset = new Vector2(torso.X / 4, 0) },
            ],
        };
        // The corners run counter-clockwise from the lower left, so index 0 is the lower left and
        // index 2 the upper right. The stab zone checks at the end rely on that order.
        colliders[1] = new ItemColliderData
        {
            polygonColliders = [new PolygonColliderData { points = [-head, head with { Y = -head.Y }, head, head with { X = -head.X }] }],
        };
        // The picture lists need an entry for each part, but the entries are empty, as this test
        // is about the colliders.
        var mod = new ModItemData
        {
            name = "Boxed pear",
            version = "1.0.0",
            templatedID = 1000,
            textures = parts.ConvertAll(_ => new ItemTextureData()),
            entityData = new EntityData { boneTextures = parts.ConvertAll(_ => new ItemTextureData()), juiceColor = new ParameterColor { r = 1 } },
            colliders = colliders,
        };
        // SpawnMod takes no position, so the pointer is moved first and a frame run for the game
        // to read it. Three units up leaves room above the ground.
        game.Input.MoveMouse(game.PointerAt(new Vector2(0, 3)));
        game.Frame();
        SpawnManager.Instance!.SpawnMod(mod, "Boxed pear", out var made);
        var dressed = SpawnManager.PartsOf(made!);
        var body = dressed[0].living!.livingPart!.humanBeh!;
        // The template's colliders are gone after a frame, so the boxes counted next are the
        // mod's.
        game.Frame();

        var boxes = dressed[0].Object.GetComponents<BoxCollider>().FindAll(b => !b.IsTrigger);
        Assert.Equal(2, boxes.Count);
        // The body holds one collider per part. For a torso made of two, that is the second box,
        // so the first is reachable just through the object itself.
        Assert.Same(boxes[1], body.bodyParts[0]);
        // The two halves of the torso and the drawn head make three; generated outlines are not in
        // this list.
        Assert.Equal(3, body.modColliders.Count);
        // Neither half meets any other part of its own body, nor the other half.
        foreach (var box in boxes)
        {
            foreach (var part in body.bodyParts)
            {
                // A box is not compared with itself. The second box is in the body's list, so the
                // pass for the first one also covers the pair of halves, which touch at the middle
                // of the torso and would otherwise push each other apart.
                if (part != box)
                    Assert.True(Physics.IsIgnoringCollision(box, part), $"a torso box meets {part.Object.name}");
            }
        }
        // Three seconds is time to land and to fall over if the parts were pushing on one another.
        game.Wait(3f);
        Assert.True(body.IsUpright(), "the pear with a boxed torso did not stand");

        // The drawn head is pierced on its outline grown by a tenth on each axis, not on a box over its picture.
        var connector = dressed[1].GetComponent<Game.Items.Blades.SharpConnector>()!;
        var zone = Assert.IsType<PolygonCollider>(connector.trigger);
        Assert.True(zone.IsTrigger);
        // Each corner moves outward by 0.1 on both axes: a corner at (0.25, 0.25) goes to (0.35,
        // 0.35), and the opposite one to (-0.35, -0.35).
        Assert.Equal(head + new Vector2(0.1f), zone.GetOutline(0)[2]);
        Assert.Equal(-head - new Vector2(0.1f), zone.GetOutline(0)[0]);
        Assert.DoesNotContain(dressed[1].Object.GetComponents<BoxCollider>(), b => b.IsTrigger);
    }

    [Fact]
    public void Mods_sized_beyond_reason_are_refused_and_one_that_cannot_dress_spawns_nothing()
    {
        // Starts without the sandbox scene, because the files have to be in the folder before the
        // inventory is built by the restart below.
        using var game = new GameScope();
        var png = LShape(8, 4);
        // 8 by 4 pixels at 4 per unit make an ordinary object of 2 by 1 units, so each case
        // differs from a good mod in one thing.
        ModItemData Crate(float ppu = 4) => new() { name = "Odd", templatedID = 1, textures = [new ItemTextureData { bytes = png, pixelsPerUnit = ppu }] };
        // At 1e30 pixels per unit the object would be 8e-30 units wide, and at 1e-30 it would be
        // 8e30. The other three get their fault below.
        var cases = new (string file, ModItemData mod)[]
        {
            ("speck", Crate(ppu: 1e30f)),
            ("giant", Crate(ppu: 1e-30f)),
            ("wide-box", Crate()),
            ("far-polygon", Crate()),
            ("far-part", Crate()),
        };
        // These lines address the cases by position, so the order of the array above has to stay
        // as it is.
        cases[2].mod.boxColliders = [new BoxColliderData { size = new(1e6f, 1) }];
        cases[3].mod.colliders = [new ItemColliderData { polygonColliders = [new PolygonColliderData { points = [new(0, 0), new(1e6f, 0), new(0, 1)] }] }];
        cases[4].mod.childOffsets = [new(0, -1e6f)];
        // A creature whose bones cannot be drawn is refused with its skins, not listed and then left unspawnable.
        var pearParts = SpawnManager.PartsOf(Catalogue.Find(1000)!.prefab!).Count;
        // One entry per part in both lists, so the counts are right and the zero pixels per unit
        // of the bones is what remains to be refused.
        var boneless = new ModItemData
        {
            name = "Boneless",
            templatedID = 1000,
            category = 1,
            textures = Enumerable.Range(0, pearParts).Select(_ => new ItemTextureData()).ToList(),
            entityData = new EntityData { boneTextures = Enumerable.Range(0, pearParts).Select(_ => new ItemTextureData { bytes = png, pixelsPerUnit = 0 }).ToList() },
        };
        cases = [.. cases, ("boneless", boneless)];
        foreach (var (file, mod) in cases)
            RecordJson.WriteFile(ModFile(game, file), mod);
        // Three points on one line enclose no area. The numbers are ordinary, so the file loads
        // and gets a cell, and the failure comes when it is spawned.
        var flat = Crate();
        flat.name = "Flat";
        flat.colliders = [new ItemColliderData { polygonColliders = [new PolygonColliderData { points = [new(0, 0), new(1, 0), new(2, 0)] }] }];
        RecordJson.WriteFile(ModFile(game, "flat"), flat);
        game.Restart(Sandbox);

        // Each refused file must be reported under its file name, so the player can tell which one
        // to look at.
        foreach (var (file, _) in cases)
            Assert.Contains(game.Lines, l => l.level == LogLevel.Warning && l.text.StartsWith("Skipped mod " + file + ":", StringComparison.Ordinal));
        var cell = Assert.Single(Inventory.Instance!.spawnedCells, c => c.isMod);
        // Counted before the attempt and again a frame after it, so that anything built on the way
        // and then destroyed has had time to leave.
        var roots = Scene.Active!.Roots.Count;
        Assert.Null(TrySpawn(cell));
        game.Frame();
        Assert.Equal(roots, Scene.Active.Roots.Count);
        Assert.Empty(ActionManager.Instance!.createdObjects);
        // This report uses the mod's name, "Flat", where the skipped files above are reported by
        // file name, in lower case.
        Assert.Contains(game.Lines, l => l.level == LogLevel.Error && l.text.StartsWith("Failed to spawn mod Flat: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Numbers that strain a reader in different ways, then values of the wrong type: one step
    /// outside the 32-bit range on either side, a fraction where a whole number may be expected,
    /// 1e400 beyond even a double, and lists nested eight deep.
    /// </summary>
    static readonly string[] Odd =
    [
        "0", "-1", "1e-30", "1e30", "3.4e38", "2147483648", "-2147483649", "1.5", "1e400", "null", "\"x\"", "[]", "{}",
        "true", "[[[[[[[[]]]]]]]]",
    ];

    /// <summary>One seeded change to a small mod file: a value swapped, a piece cut or doubled, or the end cut off.</summary>
    static string Mutate(string text, Random random)
    {
        // Cases 0 and 1 share a branch, so two of five changes swap a number and each of the other
        // three kinds has one in five.
        switch (random.Next(5))
        {
            case 0:
            case 1:
                {
                    // Swap one number for an odd value; numbers inside the picture are the most common pick.
                    var numbers = new List<(int start, int length)>();
                    for (var i = 0; i < text.Length; i++)
                    {
                        // A number starts at a digit that no digit, minus or point precedes, so
                        // "1.0.0" is one entry and its later digits are not listed again. Digits
                        // inside strings count too, such as those in the uuid.
                        if (!char.IsAsciiDigit(text[i]) || (i > 0 && (char.IsAsciiDigit(text[i - 1]) || text[i - 1] is '-' or '.')))
                            continue;
                        var end = i;
                        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or '-'))
                            end++;
                        numbers.Add((i, end - i));
                    }
                    // The picture runs from its key to the next closing bracket. Without the key
                    // both positions are -1 and each number counts as outside.
                    var picture = text.IndexOf("\"bytes\"", StringComparison.Ordinal);
                    var pictureEnd = picture < 0 ? -1 : text.IndexOf(']', picture);
                    var outside = numbers.FindAll(p => p.start < picture || p.start > pictureEnd);
                    // An empty list could not be drawn from, so a text without digits gets a stray
                    // bracket instead.
                    if (numbers.Count == 0)
                        return text + "]";
                    // The picture holds far more numbers than the rest of the file. Three times in
                    // four the draw is limited to the others, so that sizes, ids and layers get
                    // their share of changes.
                    var pool = outside.Count > 0 && random.Next(4) > 0 ? outside : numbers;
                    var (s, l) = pool[random.Next(pool.Count)];
                    // One time in three the new value is a plausible byte from 0 to 255, which
                    // gives files that still parse; otherwise it is one of the odd values.
                    var value = random.Next(3) == 0 ? random.Next(256).ToString(CultureInfo.InvariantCulture) : Odd[random.Next(Odd.Length)];
                    return text[..s] + value + text[(s + l)..];
                }
            case 2:
                {
                    // Cuts 1 to 12 characters, fewer near the end. An empty text, which a first
                    // mutation can leave, stays empty, because Next(0) returns 0.
                    var s = random.Next(text.Length);
                    return text.Remove(s, Math.Min(text.Length - s, 1 + random.Next(12)));
                }
            case 3:
                {
                    var s = random.Next(text.Length);
                    // Takes 1 to 40 characters and puts them in front of themselves, so "abcd"
                    // with "bc" picked becomes "abcbcd".
                    var piece = text.Substring(s, Math.Min(text.Length - s, 1 + random.Next(40)));
                    return text.Insert(s, piece);
                }
            default:
                // Keeps at most all but the last character, as a write that was broken off would.
                return text[..random.Next(text.Length)];
        }
    }

    [Fact]
    public void Seeded_mutations_of_a_mod_each_load_whole_or_are_refused()
    {
        using var game = new GameScope(Sandbox);
        var inventory = Inventory.Instance!;
        var original = HandWritten(LShape(8, 4), 4);
        // The second member has its own name and uuid, so the two are different mods inside one
        // pack.
        var pack = "{\"name\":\"Pack\",\"combinedMods\":[" + original + "," + original.Replace("Wedge", "Wedge 2", StringComparison.Ordinal).Replace("0f8f", "1f8f", StringComparison.Ordinal) + "]}";
        // The fixed seed gives the same 150 texts on each run, so a failure can be repeated.
        var random = new Random(8120);
        int loaded = 0, refused = 0;
        for (var n = 0; n < 150; n++)
        {
            // Each third round starts from the pack, 50 in all, and each seventh text is mutated
            // twice.
            var start = n % 3 == 2 ? pack : original;
            var text = Mutate(n % 7 == 6 ? Mutate(start, random) : start, random);
            var file = ModFile(game, "m" + n.ToString(CultureInfo.InvariantCulture));
            File.WriteAllText(file, text, new UTF8Encoding(false));
            var before = inventory.spawnedCells.Count;
            inventory.LoadSingle(file, n, 150, false);
            // A refusal must leave the list as it was. An exception out of LoadSingle would end
            // the test, so refusing has to be quiet.
            if (inventory.spawnedCells.Count == before)
            {
                refused++;
                continue;
            }
            loaded++;
            // Takes the cells this file added, which can be more than one for a pack.
            foreach (var cell in inventory.spawnedCells.GetRange(before, inventory.spawnedCells.Count - before))
            {
                var roots = Scene.Active!.Roots.Count;
                if (TrySpawn(cell) is not { } spawned)
                {
                    // Refused while dressing: nothing half dressed stays behind.
                    game.Frame();
                    Assert.Equal(roots, Scene.Active.Roots.Count);
                    continue;
                }
                // Lifted clear and run for a quarter of a second, so that a bad size or mass has
                // steps of physics in which to show as a lost object or an infinite position.
                spawned.Position = new Vector2(0, 5);
                game.Run(0.25f);
                // The mutated text is the failure message, so the file that broke can be read
                // straight from the test's output.
                Assert.True(spawned.Exists(), text);
                Assert.True(spawned.GetComponent<PhysicalBehaviour>() is { isMod: true, itemID: 1 }, text);
                Assert.True(float.IsFinite(spawned.Position.X) && float.IsFinite(spawned.Position.Y), text);
                Assert.Equal(1f, GameTime.Scale);
                spawned.Destroy();
                game.Frame();
            }
        }
        // Both counts need at least 20 of the 150, or the test could pass while nearly everything
        // was refused, or while the mutations did no damage.
        Assert.True(loaded >= 20 && refused >= 20, $"loaded {loaded}, refused {refused}");
        // Each spawned mod was destroyed in its round, so whatever is still recorded must be gone
        // from the scene.
        Assert.All(ActionManager.Instance!.createdObjects, o => Assert.False(o.Exists()));
    }

    /// <summary>
    /// A cell with a file and a record but no screen, for calling the packing directly. It hands
    /// out the record itself, so a test can see what packing writes into it.
    /// </summary>
    sealed class ListCell(string file, ModItemData record) : IModListCell
    {
        /// <summary>
        /// Settable from the test, so a cell can be dead while its file is still on disk.
        /// </summary>
        public bool alive = true;

        public bool IsAlive => alive;

        public ModItemData? Record => record;

        public string FilePath => file;

        public void DeleteMod()
        {
            File.Delete(file);
            alive = false;
        }
    }

    [Fact]
    public void Saving_refuses_names_that_are_not_one_file_and_shows_every_failure()
    {
        using var game = new GameScope(Sandbox);
        var dialogue = DialogueManager.Instance!;
        // Separators of both kinds, the two dot names, nothing at all and a path upwards: none of
        // them names a file inside the mods folder.
        foreach (var name in new[] { "a/b", "..", ".", "a\\b", "", "../../escape" })
        {
            // ThrowsAny also accepts types derived from ArgumentException.
            var e = Assert.ThrowsAny<ArgumentException>(() => ItemSaving.SaveItem(new ModItemData { name = name }, true));
            // The player reads why, in words: no parameter name of the code that refused it.
            Assert.Equal(ItemSaving.SaveFailed + "\"" + name + "\" is not a plain mod name.", dialogue.ShownText);
            dialogue.CloseDialogue();
            Assert.Contains(name, e.Message, StringComparison.Ordinal);
        }
        // The folder may be missing or present after the refusals, but if present it must be
        // empty.
        Assert.False(Directory.Exists(ItemSaving.path) && Directory.EnumerateFileSystemEntries(ItemSaving.path).Any());
        Assert.False(File.Exists(Path.Combine(game.Root, "escape" + ItemSaving.ending)));

        var saved = ItemSaving.SaveItem(new ModItemData { name = "Rocket", uuid = "r-1", templatedID = 2000 }, true);
        Assert.Equal("Rocket" + ItemSaving.SavedSuffix, dialogue.ShownText);
        var text = File.ReadAllText(saved);
        // The record is written on a single line, and the next check reads it back to show that
        // the id survives.
        Assert.DoesNotContain('\n', text);
        Assert.Equal(2000, ModItemData.Parse(text).templatedID);

        // A folder where the file should go makes the write fail; the player is told.
        Directory.CreateDirectory(Path.Combine(ItemSaving.path, "Stuck" + ItemSaving.ending));
        // Called with false here, unlike the save above, and the failure still has to appear. The
        // earlier notice was left open, so the new text must replace it.
        Assert.ThrowsAny<IOException>(() => ItemSaving.SaveItem(new ModItemData { name = "Stuck" }, false));
        Assert.StartsWith(ItemSaving.SaveFailed, dialogue.ShownText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pack_is_written_before_its_members_leave_their_files_and_shrinks_member_by_member()
    {
        using var game = new GameScope(Sandbox);
        var cells = new List<ListCell>();
        // Gone will be dead by the time of packing, and Green has no uuid. The other two are
        // ordinary members at either end.
        foreach (var (name, uuid) in new[] { ("Red", "red-1"), ("Gone", "gone-1"), ("Green", ""), ("Blue", "blue-1") })
        {
            var record = new ModItemData { name = name, uuid = uuid, version = "1.0.0", templatedID = 1 };
            cells.Add(new ListCell(ItemSaving.SaveItem(record, false), record));
        }
        cells[1].alive = false; // deleted on its own after it was selected

        // A folder under the pack's file name makes the write fail after the members were chosen,
        // the moment at which their files could be lost.
        Directory.CreateDirectory(Path.Combine(ItemSaving.path, "Stuck" + ItemSaving.ending));
        Assert.ThrowsAny<IOException>(() => ItemSaving.CombineMods(cells, "Stuck"));
        Assert.ThrowsAny<ArgumentException>(() => ItemSaving.CombineMods(cells, "a/b"));
        // The name of an existing mod is refused too, since the pack would take over that mod's
        // file.
        Assert.ThrowsAny<ArgumentException>(() => ItemSaving.CombineMods(cells, "Blue"));
        // After three failed attempts each member still has its file: they may be deleted once the
        // pack is on disk and not sooner.
        Assert.All(cells, c => Assert.True(File.Exists(ItemSaving.FilePathOf(c.Record!.name))));

        ItemSaving.CombineMods(cells, "Trio");
        var packPath = ItemSaving.FilePathOf("Trio");
        var pack = RecordJson.ReadFile<ModItemData>(packPath);
        // Members keep the order of the cells, and the dead cell is left out.
        Assert.Equal(["Red", "Green", "Blue"], pack.combinedMods.ConvertAll(m => m.name));
        Assert.Equal("red-1", pack.combinedMods[0].uuid);
        // Green had no uuid, so packing gave it a new one in the usual 8-4-4-4-12 form. The same
        // value must be in the cell's own record, as checked below.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", pack.combinedMods[1].uuid);
        Assert.Equal(("", ""), (pack.uuid, pack.version));
        Assert.Equal(pack.combinedMods[1].uuid, cells[2].Record!.uuid);
        Assert.False(File.Exists(ItemSaving.FilePathOf("Red")));
        // The dead cell was skipped altogether: it is not in the pack, and its file was not
        // deleted either.
        Assert.True(File.Exists(ItemSaving.FilePathOf("Gone")));

        // The members passed in come from the copy of the pack read above, which the removals do
        // not shorten: index 2 is still Blue after Green has left the file.
        Assert.True(ItemSaving.RemovePackMember(packPath, pack.combinedMods[1]));
        Assert.Equal(["Red", "Blue"], RecordJson.ReadFile<ModItemData>(packPath).combinedMods.ConvertAll(m => m.name));
        // Removing a member that is no longer there returns false and is not an error.
        Assert.False(ItemSaving.RemovePackMember(packPath, pack.combinedMods[1]));
        Assert.True(ItemSaving.RemovePackMember(packPath, pack.combinedMods[0]));
        Assert.True(ItemSaving.RemovePackMember(packPath, pack.combinedMods[2]));
        // Taking out the last member deletes the file, so no empty pack stays behind.
        Assert.False(File.Exists(packPath));
    }
}
