/*
 * Holds a mod file's JSON to one exact layout and can also rewrite such a file into an older
 * layout. Check parses the text and hands the root to CheckMod, which walks down through Keys,
 * Each, Shapes, TextureOf and Bytes, and calls itself for the members of a pack. The path travels
 * along as a string starting at "$", so a failed assertion names the spot, such as
 * "$.combinedMods[0].icon". OlderForm runs separately and expects text in the current layout as
 * its input.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// The mod file as players exchange it: every key present, in its order, every text a string, every nested record an
/// object and every list an array, at every depth and in every pack member.
/// </summary>
static class ModFormat
{
    /// <summary>
    /// Order counts here, because Keys compares the sequence and not just the set of names. A key
    /// added to the written format must be added at the same position in these tables.
    /// </summary>
    static readonly string[] Mod =
    [
        "name", "description", "version", "category", "templatedID", "icon", "textures", "entityData", "weaponData",
        "childOffsets", "isAutoGenerateColliders", "colliders", "boxColliders", "circleColliders", "polygonColliders",
        "combinedMods", "uuid",
    ];

    static readonly string[] Texture = ["bytes", "pixelsPerUnit", "layer"];
    static readonly string[] Entity = ["boneTextures", "juiceColor"];
    static readonly string[] Juice = ["r", "g", "b"];
    static readonly string[] Weapon =
        ["barrelPoint", "shellPoint", "grabPoint", "attachmentPoints", "bulletsPerShot", "spread", "recoil", "cooldown", "shootAudio"];
    static readonly string[] Colliders = ["isAutoGenerateColliders", "boxColliders", "circleColliders", "polygonColliders"];
    static readonly string[] Vector = ["x", "y"];

    /// <summary>Checks a written mod or pack file's text and hands back its top-level object.</summary>
    public static JsonElement Check(string json)
    {
        // JSON strings cannot hold a raw line break, so one found here could only come from
        // indented output; the text has to be on one line.
        Assert.DoesNotContain('\n', json);
        // The returned element reads from its document, so disposing the document here would leave
        // the caller with an unusable root.
        var root = JsonDocument.Parse(json).RootElement;
        CheckMod(root, "$");
        return root;
    }

    /// <summary>
    /// A mod's text as earlier builds of the game wrote it: the collider list before the toggle, the juice with an
    /// alpha, null for an unused creature or gun record, and null for unset texts.
    /// </summary>
    public static string OlderForm(string json)
    {
        var mod = JsonNode.Parse(json)!.AsObject();
        var colliders = mod["colliders"];
        // A JsonNode can have only one parent, so the list is detached here before it is put back
        // at another position.
        mod.Remove("colliders");
        // JsonObject keeps insertion order, so moving a key means rebuilding the object. The pairs
        // are copied first, and Clear then detaches the values; adding them again while they still
        // had a parent would throw.
        var keys = mod.ToList();
        mod.Clear();
        foreach (var (key, value) in keys)
        {
            // Turns the order childOffsets, isAutoGenerateColliders, colliders into childOffsets,
            // colliders, isAutoGenerateColliders.
            if (key == "isAutoGenerateColliders")
                mod["colliders"] = colliders;
            mod[key] = value;
        }
        foreach (var text in (string[])["version", "uuid"])
        {
            if (mod[text]!.GetValue<string>().Length == 0)
                mod[text] = null;
        }
        var entity = mod["entityData"]!.AsObject();
        // A creature record without bone textures counts as unused and becomes null as a whole;
        // otherwise the alpha is appended, giving r, g, b, a.
        if (entity["boneTextures"]!.AsArray().Count == 0)
            mod["entityData"] = null;
        else
            entity["juiceColor"]!["a"] = 0.5f;
        var weapon = mod["weaponData"]!.AsObject();
        // Zero bullets per shot marks the gun record as unused. An empty sound only needs turning
        // into null when the record itself is kept.
        if (weapon["bulletsPerShot"]!.GetValue<int>() == 0)
            mod["weaponData"] = null;
        else if (weapon["shootAudio"]!.GetValue<string>().Length == 0)
            weapon["shootAudio"] = null;
        return mod.ToJsonString();
    }

    /// <summary>
    /// Keys runs before any GetProperty on the same object, since GetProperty throws on a missing
    /// key without giving the path. The recursion over combinedMods ends at members whose own list
    /// is empty. The values of category, templatedID and isAutoGenerateColliders are not examined,
    /// only the presence of their keys.
    /// </summary>
    static void CheckMod(JsonElement mod, string at)
    {
        Keys(mod, Mod, at);
        foreach (var text in (string[])["name", "description", "version", "uuid"])
            Assert.True(mod.GetProperty(text).ValueKind == JsonValueKind.String, at + "." + text + " is not a text");
        Bytes(mod.GetProperty("icon"), at + ".icon");
        Each(mod, "textures", at, t => TextureOf(t.e, t.at));
        var entity = mod.GetProperty("entityData");
        Keys(entity, Entity, at + ".entityData");
        Each(entity, "boneTextures", at + ".entityData", t => TextureOf(t.e, t.at));
        Keys(entity.GetProperty("juiceColor"), Juice, at + ".entityData.juiceColor");
        var weapon = mod.GetProperty("weaponData");
        Keys(weapon, Weapon, at + ".weaponData");
        foreach (var point in (string[])["barrelPoint", "shellPoint", "grabPoint"])
            Keys(weapon.GetProperty(point), Vector, at + ".weaponData." + point);
        Each(weapon, "attachmentPoints", at + ".weaponData", p => Keys(p.e, Vector, p.at));
        Assert.True(weapon.GetProperty("shootAudio").ValueKind == JsonValueKind.String, at + ".weaponData.shootAudio is not a text");
        Each(mod, "childOffsets", at, p => Keys(p.e, Vector, p.at));
        Each(mod, "colliders", at, c =>
        {
            Keys(c.e, Colliders, c.at);
            Shapes(c.e, c.at);
        });
        Shapes(mod, at);
        Each(mod, "combinedMods", at, m => CheckMod(m.e, m.at));
    }

    /// <summary>
    /// Serves both the mod itself and each entry of its colliders list, as both carry these three
    /// lists under the same names.
    /// </summary>
    static void Shapes(JsonElement owner, string at)
    {
        Each(owner, "boxColliders", at, b =>
        {
            Keys(b.e, ["size", "offset"], b.at);
            Keys(b.e.GetProperty("size"), Vector, b.at + ".size");
            Keys(b.e.GetProperty("offset"), Vector, b.at + ".offset");
        });
        Each(owner, "circleColliders", at, c =>
        {
            Keys(c.e, ["radius", "offset"], c.at);
            Keys(c.e.GetProperty("offset"), Vector, c.at + ".offset");
        });
        Each(owner, "polygonColliders", at, p =>
        {
            Keys(p.e, ["points"], p.at);
            Each(p.e, "points", p.at, v => Keys(v.e, Vector, v.at));
        });
    }

    static void TextureOf(JsonElement texture, string at)
    {
        Keys(texture, Texture, at);
        Bytes(texture.GetProperty("bytes"), at + ".bytes");
        // A fraction such as 32.5 fails here, as does a number outside the range of int.
        Assert.True(texture.GetProperty("pixelsPerUnit").TryGetInt32(out _), at + ".pixelsPerUnit is not a whole number");
    }

    /// <summary>
    /// Only the array itself is checked, not its elements, so an empty one passes.
    /// </summary>
    static void Bytes(JsonElement bytes, string at) =>
        Assert.True(bytes.ValueKind == JsonValueKind.Array, at + " is not an array");

    /// <summary>
    /// Passes each element on with its indexed path, for example "$.textures[1]" for the second
    /// texture. An empty list passes without a call to check.
    /// </summary>
    static void Each(JsonElement owner, string key, string at, Action<(JsonElement e, string at)> check)
    {
        var list = owner.GetProperty(key);
        Assert.True(list.ValueKind == JsonValueKind.Array, at + "." + key + " is not an array");
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            check((e, at + "." + key + "[" + i + "]"));
            i++;
        }
    }

    /// <summary>
    /// Missing, extra, reordered and repeated keys all fail, because EnumerateObject yields the
    /// properties in document order with duplicates included. The kind is asserted first, so a null
    /// record is reported with its path instead of making the enumeration throw.
    /// </summary>
    static void Keys(JsonElement o, string[] expected, string at)
    {
        Assert.True(o.ValueKind == JsonValueKind.Object, at + " is " + o.ValueKind + ", not an object");
        var keys = new List<string>();
        foreach (var p in o.EnumerateObject())
            keys.Add(p.Name);
        Assert.True(expected.SequenceEqual(keys), at + " has the keys " + string.Join(",", keys));
    }
}
