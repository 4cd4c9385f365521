using System.Numerics;
using System.Text.Json.Nodes;
using Corvanel.Engine.Platform;
using Corvanel.Game.Saving;
using CsCheck;

namespace Corvanel.Workbench;

/// <summary>
/// The player's file formats as <see cref="FileDamage"/> damages them: a small valid file of each kind, where its
/// pictures go, and the whole check the game runs before it lists, imports or installs one. The tests put damaged
/// files beside good ones in front of the real screens; <see cref="Run"/> hands many more to the checks alone and
/// fails on anything but a refusal, which is an <see cref="InvalidDataException"/> saying why.
/// </summary>
public static class DamagedFiles
{
    /// <summary>The seed the tests take their damaged files from.</summary>
    public const string Seed = "0N0XIzNsQ0O2";

    /// <summary>One format: its name, a valid file named as given, where its pictures go, and the game's check.</summary>
    public sealed record Format(string name, Func<string, string> good, FileDamage.PicturePlacer pictures, Action<string> check);

    static byte[] Picture(int width, int height) => ImageCodec.EncodePng(ImageData.Filled(width, height, 0xFF40A0E0));

    /// <summary>A contraption save of one crate, with its icon.</summary>
    public static ContraptionData Save(string name) => new()
    {
        name = name,
        version = "1.0",
        icon = Zlib.Deflate(Picture(16, 16)),
        objectsIDs = [1],
        objects = [new ObjectData { position = new Vector3(0, 0, 0), scale = Vector3.One }],
        bounds = new Engine.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0)),
    };

    /// <summary>An autosave of the meadow holding a save of one crate.</summary>
    public static AutoSaveData Autosave() => new()
    {
        mapName = "Meadow",
        cameraPosition = new Vector3(0, 3, -10),
        cameraZoom = 6,
        thumbnail = Base64Text.Encode(Picture(32, 18)),
        contraptionData = Save(AutosaveManager.ContraptionName),
    };

    /// <summary>A mod of the crate with a picture of 2 × 1 units.</summary>
    public static ModItemData Mod(string name) => new()
    {
        name = name,
        version = "1.0.0",
        category = 0,
        templatedID = 1,
        icon = Picture(16, 16),
        textures = [new ItemTextureData { bytes = Picture(16, 8), pixelsPerUnit = 8, layer = 3 }],
        uuid = DeterministicId(name),
    };

    /// <summary>A pack of two mods.</summary>
    public static ModItemData Pack(string name) => new() { name = name, combinedMods = [Mod(name + " one"), Mod(name + " two")] };

    /// <summary>A map with a thumbnail and one ground element wearing a picture of its own.</summary>
    public static MapData Map(string name) => new()
    {
        name = name,
        version = "1.0",
        thumbnailBase64 = Base64Text.Encode(Picture(32, 18)),
        cameraBoundsMin = new Vector2(-50, -10),
        cameraBoundsMax = new Vector2(50, 40),
        startZoom = 8,
        maxZoom = 20,
        elements =
        [
            new MapElementData
            {
                texture = new ItemTextureData { bytes = Picture(16, 16), pixelsPerUnit = 16 },
                position = new Vector2(0, -2),
                spriteSize = new Vector2(16, 16),
                scale = new Vector2(4, 1),
                transparency = 1,
            },
        ],
    };

    static string DeterministicId(string name)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name));
        return new Guid(hash.AsSpan(0, 16)).ToString();
    }

    static void Set(JsonNode root, string key, JsonNode value)
    {
        if (root is JsonObject o)
            o[key] = value;
    }

    // Each placer puts the picture at one of the places the format keeps pictures, in the encoding it keeps them in.
    static void SavePictures(JsonNode root, ImageData? picture, int which) =>
        Set(root, "icon", FileDamage.Bytes(Zlib.Deflate(FileDamage.Png(picture))));

    static void AutosavePictures(JsonNode root, ImageData? picture, int which) =>
        Set(root, "thumbnail", FileDamage.Base64Png(picture));

    static void ModPictures(JsonNode root, ImageData? picture, int which)
    {
        if (root is not JsonObject mod)
            return;
        if (mod["combinedMods"] is JsonArray { Count: > 0 } members && members[which % members.Count] is JsonObject member)
        {
            ModPictures(member, picture, which / members.Count);
            return;
        }
        if (which % 2 == 0 || mod["textures"] is not JsonArray { Count: > 0 } textures || textures[0] is not JsonObject texture)
            mod["icon"] = FileDamage.PngBytes(picture);
        else
            texture["bytes"] = FileDamage.PngBytes(picture);
    }

    static void MapPictures(JsonNode root, ImageData? picture, int which)
    {
        if (root is not JsonObject map)
            return;
        if (which % 2 == 0 || map["elements"] is not JsonArray { Count: > 0 } elements
            || elements[0] is not JsonObject element || element["texture"] is not JsonObject texture)
            map["thumbnailBase64"] = FileDamage.Base64Png(picture);
        else
            texture["bytes"] = FileDamage.PngBytes(picture);
    }

    /// <summary>Every format, by name: save, autosave, mod, pack, map.</summary>
    public static readonly Format[] Formats =
    [
        new("save", name => RecordJson.Write(Save(name)), SavePictures, text => ImportCheck.Save(text)),
        new("autosave", _ => RecordJson.Write(Autosave()), AutosavePictures, text => CheckAutosave(RecordCheck.Read<AutoSaveData>(text))),
        new("mod", name => RecordJson.Write(Mod(name)), ModPictures, text => ImportCheck.Mod(text)),
        new("pack", name => RecordJson.Write(Pack(name)), ModPictures, text => ImportCheck.Mod(text)),
        new("map", name => RecordJson.Write(Map(name)), MapPictures, text => ImportCheck.Map(text)),
    ];

    /// <summary>What the menu needs of an autosave to list it: a screenshot that can be shown, or none.</summary>
    static void CheckAutosave(AutoSaveData data)
    {
        if (!string.IsNullOrWhiteSpace(data.thumbnail))
            Corvanel.Game.Core.Utility.TextureFromBase64(data.thumbnail);
    }

    /// <summary>
    /// Hands <paramref name="count"/> damaged files of every format, from <paramref name="seed"/>, and the file with
    /// each value in turn put to null, to the game's checks and the preferences reader; prints how many were taken and refused, and fails on anything else thrown.
    /// </summary>
    public static int Run(string seed, int count)
    {
        var failures = 0;
        foreach (var format in Formats)
        {
            var good = format.good("Damaged");
            var (taken, refused) = (0, 0);
            // A file the check takes or refuses is fine; anything else it throws is a failure.
            void Check(string text, string what, string shown)
            {
                try
                {
                    format.check(text);
                    taken++;
                }
                catch (InvalidDataException)
                {
                    refused++;
                }
                catch (Exception e)
                {
                    failures++;
                    Console.WriteLine($"damage FAILED: {format.name} ({what}): {e.GetType().Name}: {e.Message}{shown}");
                }
            }
            FileDamage.Of.Sample(damage => Check(FileDamage.Apply(good, damage, format.pictures), damage.ToString()!, ""),
                seed: seed, iter: count, threads: 1);
            foreach (var text in FileDamage.EachNull(good))
                Check(text, "a null in place of a value", "\n" + text);
            Console.WriteLine($"{format.name}: {taken} taken, {refused} refused");
        }
        using var folder = new ScratchFolder();
        var path = Path.Combine(folder.Data.Root, Preferences.FileName);
        var store = GoodPreferences(path);
        var kept = 0;
        FileDamage.Of.Sample(damage =>
        {
            File.WriteAllText(path, FileDamage.Apply(store, damage));
            try
            {
                kept += Preferences.Open(path).LoadProblem is null ? 0 : 1;
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"damage FAILED: preferences ({damage}): {e.GetType().Name}: {e.Message}");
            }
        }, seed: seed, iter: count, threads: 1);
        Console.WriteLine($"preferences: {count} opened, {kept} of them damaged and kept aside");
        Console.WriteLine(failures == 0 ? "damage passed" : $"damage FAILED: {failures} files threw what is not a refusal");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The text of a preferences file with values of each kind, written by the store itself at <paramref name="path"/>.</summary>
    public static string GoodPreferences(string path)
    {
        var store = Preferences.Open(path);
        store.SetInt("Gore", 1);
        store.SetInt("Tutorial#3", 1);
        store.SetInt("DestroyedCount_4", 12);
        store.SetFloat("EffectsVolume", 0.5f);
        store.SetFloat("Zoom", 6);
        store.SetString("Language", "en");
        store.Save();
        return File.ReadAllText(path);
    }
}
