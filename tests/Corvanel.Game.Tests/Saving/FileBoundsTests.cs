/*
 * Checks the limits on what a file may hold by building, for each, one file that just fits and one
 * that goes a step beyond. Each row of Bounds pairs a maker, which takes the number of extra
 * items, with the reader for its type of record, and the theory runs both with 0 and with 1. The
 * small builders fill in little besides what a case counts, so that the limit under test is the
 * one reached. Rows for a total spread it over many parts and put the extra item into the first: n
 * elements of 128 points become 128n + 1.
 */
using System.Numerics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Online;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Saving;

/// <summary>Each bound of the readers: a file at the bound reads, one past it is refused whole as it is read.</summary>
public sealed class FileBoundsTests
{
    /// <summary>
    /// Four pixels, enough for a mod to have a real picture. In the pack row it is also what tips a
    /// budget that is already full.
    /// </summary>
    static readonly byte[] Tiny = ImageCodec.EncodePng(ImageData.Filled(2, 2, 0xFF0000FFu));

    /// <summary>
    /// Puts point i at an angle of i radians on a circle of radius 1, so a polygon of any size can
    /// be made. Its outline crosses itself from seven points on, since 2π is about 6.28; the rows
    /// care about the number of points.
    /// </summary>
    static PolygonColliderData Polygon(int points) =>
        new() { points = [.. Enumerable.Range(0, points).Select(i => new Vector2(MathF.Cos(i), MathF.Sin(i)))] };

    /// <summary>
    /// The caller's action runs last, so it can replace whatever the builder set.
    /// </summary>
    static MapData Map(Action<MapData> fill)
    {
        var map = new MapData { name = "Bounds" };
        fill(map);
        return map;
    }

    /// <summary>
    /// Zero points gives no polygon at all instead of an empty one, which would itself add a shape
    /// to the element.
    /// </summary>
    static MapElementData Element(int polygonPoints = 0, int boxes = 0) => new()
    {
        polygonColliders = polygonPoints > 0 ? [Polygon(polygonPoints)] : [],
        boxColliders = [.. Enumerable.Range(0, boxes).Select(_ => new BoxColliderData { size = Vector2.One })],
    };

    /// <summary>
    /// Starts with one small picture, which a case about pixels swaps out in its action.
    /// </summary>
    static ModItemData Mod(Action<ModItemData> fill)
    {
        var mod = new ModItemData { name = "Bounds", textures = [new ItemTextureData { bytes = Tiny }] };
        fill(mod);
        return mod;
    }

    // A picture of one file's whole budget of pixels, and "past" rows more: a few kilobytes in the file.
    static byte[] Budget(int past) =>
        ImageCodec.EncodePng(ImageData.Filled(ReadLimits.MaxImageSide, (int)(ReadLimits.MaxPixelsPerFile / ReadLimits.MaxImageSide) + past, 0xFF336699u));

    /// <summary>
    /// Both pictures are encoded once and shared by the rows. The width is MaxImageSide and the
    /// height is the budget divided by that width, which fills the budget exactly as long as the
    /// division leaves no remainder; one more row goes over it.
    /// </summary>
    static readonly byte[] WholeBudget = Budget(0);
    static readonly byte[] PastBudget = Budget(1);

    /// <summary>
    /// Distinguishes just 0 from anything else, which is enough because the theory passes 0 and 1.
    /// </summary>
    static byte[] Picture(int past) => past == 0 ? WholeBudget : PastBudget;

    /// <summary>
    /// One picture entry without bytes, so a mod has its entry but spends none of the pixel budget.
    /// Being a property, it makes a new array and a new entry at each use, so records do not share
    /// one.
    /// </summary>
    static ItemTextureData[] NoPicture => [new ItemTextureData()];

    /// <summary>Each case makes a file <c>past</c> items beyond its bound (0: at the bound).</summary>
    public static TheoryData<string, Func<int, byte[]>, Func<byte[], object>> Bounds() => new()
    {
        { "map elements", past => Json(Map(m => m.elements = [.. Enumerable.Range(0, FileBounds.MaxMapElements + past).Select(_ => Element())])), Read<MapData> },
        { "map props", past => Json(Map(m => m.props = [.. Enumerable.Range(0, FileBounds.MaxMapProps + past).Select(_ => new MapPropData())])), Read<MapData> },
        { "points of a map polygon", past => Json(Map(m => m.elements = [Element(FileBounds.MaxPolygonPoints + past)])), Read<MapData> },
        { "shapes of an element", past => Json(Map(m => m.elements = [Element(boxes: FileBounds.MaxShapes + past)])), Read<MapData> },
        { "points of a map", past => Json(Map(m => m.elements = [.. Enumerable.Range(0, FileBounds.MaxTotalPoints / 128).Select(i => Element(i == 0 ? 128 + past : 128))])), Read<MapData> },
        { "shapes of a map", past => Json(Map(m => m.elements = [.. Enumerable.Range(0, FileBounds.MaxTotalShapes / 32).Select(i => Element(boxes: i == 0 ? 32 + past : 32))])), Read<MapData> },
        { "pixels of a map", past => Json(Map(m => m.textures = [new CachedTextureData { base64 = Base64Text.Encode(Picture(past)) }])), Read<MapData> },
        { "points of a mod polygon", past => Json(Mod(m => m.polygonColliders = [Polygon(FileBounds.MaxPolygonPoints + past)])), Read<ModItemData> },
        { "points of a mod", past => Json(Mod(m => m.polygonColliders = [.. Enumerable.Range(0, FileBounds.MaxModPoints / 128).Select(i => Polygon(i == 0 ? 128 + past : 128))])), Read<ModItemData> },
        { "shapes of a mod", past => Json(Mod(m => m.colliders = [.. Enumerable.Range(0, FileBounds.MaxModShapes / 32).Select(i => new ItemColliderData { circleColliders = [.. Enumerable.Range(0, i == 0 ? 32 + past : 32).Select(_ => new CircleColliderData { radius = 1 })] })])), Read<ModItemData> },
        { "parts of a mod", past => Json(Mod(m => m.colliders = [.. Enumerable.Range(0, FileBounds.MaxModParts + past).Select(_ => new ItemColliderData())])), Read<ModItemData> },
        { "pack members", past => Json(Mod(m => m.combinedMods = [.. Enumerable.Range(0, FileBounds.MaxPackMembers + past).Select(_ => Mod(_ => { }))])), Read<ModItemData> },
        // Each member at a mod's own bound fills the pack's; one triangle more is refused.
        { "points of a pack", past => Json(Mod(m => m.combinedMods = [.. Enumerable.Range(0, FileBounds.MaxTotalPoints / FileBounds.MaxModPoints + past).Select(i => Mod(a => a.polygonColliders = i < FileBounds.MaxTotalPoints / FileBounds.MaxModPoints ? [.. Enumerable.Range(0, FileBounds.MaxModPoints / 128).Select(_ => Polygon(128))] : [Polygon(3)]))])), Read<ModItemData> },
        // The members of a pack share its one budget: two halves fill it, a pixel more is refused.
        { "pixels of a pack", past => Json(Mod(m => (m.textures, m.combinedMods) = ([.. NoPicture], [Mod(a => (a.icon, a.textures) = (WholeBudget, [.. NoPicture])), Mod(b => b.textures = past == 0 ? [.. NoPicture] : [new ItemTextureData { bytes = Tiny }])]))), Read<ModItemData> },
        { "objects of a save", past => Json(new ContraptionData { objectsIDs = [.. new int[ContraptionCheck.MaxObjects + past]] }), Read<ContraptionData> },
        { "pixels of a save icon", past => Json(new ContraptionData { icon = Zlib.Deflate(Picture(past)) }), Read<ContraptionData> },
        { "pixels of an autosave", past => Json(new AutoSaveData { thumbnail = Base64Text.Encode(Picture(past)) }), Read<AutoSaveData> },
        { "works of a reply", past => Json(new WorkshopDataLoader.WorkshopResponse { data = [.. Enumerable.Range(0, WorkshopDataLoader.WorkshopResponse.MaxWorks + past).Select(i => new WorkshopItem { id = i })] }), Read<WorkshopDataLoader.WorkshopResponse> },
        { "files of a work", past => Json(new WorkshopDataLoader.WorkshopResponse { data = [new WorkshopItem { files = [.. Enumerable.Range(0, WorkshopDataLoader.WorkshopResponse.MaxFiles + past).Select(_ => new WorkshopFile())] }] }), Read<WorkshopDataLoader.WorkshopResponse> },
    };

    /// <summary>
    /// Gives the bytes a file would hold, so the limits are met while parsing and not on a record
    /// already in memory.
    /// </summary>
    static byte[] Json<T>(T record) => RecordJson.WriteUtf8(record);

    /// <summary>
    /// Returns object so that readers of different records fit the one delegate type in the table.
    /// A null result is caught by the theory's first assertion.
    /// </summary>
    static object Read<T>(byte[] json) => RecordJson.Read<T>(json)!;

    [Theory]
    [MemberData(nameof(Bounds))]
    public void AFileAtABoundReadsAndOnePastIsRefused(string bound, Func<int, byte[]> file, Func<byte[], object> read)
    {
        // The file at the limit goes first: without it, a reader that refused everything would
        // pass.
        Assert.NotNull(read(file(0)));
        // Assert.Throws wants this exact type, so a parser's own exception or an overflow does not
        // count as a refusal.
        var e = Assert.Throws<InvalidDataException>(() => read(file(1)));
        // The refusal must carry some text; the row's name is the failure message, to show which
        // limit came without one.
        Assert.False(string.IsNullOrWhiteSpace(e.Message), bound);
    }
}
