using Corvanel.Engine.Platform;

namespace Corvanel.Game.Saving;

/// <summary>
/// What one map, mod or save may hold, checked as soon as it is read: a generous multiple of what the game's editors
/// and its own saves make, and small enough that the largest file within every bound builds in a moment and costs
/// well under a gigabyte. Pictures are counted by their headers against <see cref="ReadLimits.MaxPixelsPerFile"/>.
/// </summary>
public static class FileBounds
{
    /// <summary>Corners of one polygon collider. The editors start a polygon at four and add one a click.</summary>
    public const int MaxPolygonPoints = 256;

    /// <summary>Boxes, circles and polygons of one part or one map element together.</summary>
    public const int MaxShapes = 64;

    /// <summary>Corners of all the polygons of one map or one mod pack together.</summary>
    public const int MaxTotalPoints = 8192;

    /// <summary>Hand-made shapes of one map or one mod pack together.</summary>
    public const int MaxTotalShapes = 4096;

    /// <summary>
    /// Corners of all the polygons of one mod together. A mod's shapes move as one, and the solver pairs up every
    /// convex piece of a moving body whose bounds meet another's, so its cost grows with the square of the pieces:
    /// this keeps a mod to a few hundred.
    /// </summary>
    public const int MaxModPoints = 1024;

    /// <summary>Hand-made shapes of one mod together, for the same reason.</summary>
    public const int MaxModShapes = 256;

    /// <summary>Elements of one map.</summary>
    public const int MaxMapElements = 2000;

    /// <summary>Props of one map.</summary>
    public const int MaxMapProps = 500;

    /// <summary>Parts of one mod: pictures, offsets and collider sets each. The largest template has fewer than twenty.</summary>
    public const int MaxModParts = 64;

    /// <summary>Members of one mod pack.</summary>
    public const int MaxPackMembers = 200;

    /// <summary>Points on a custom weapon for its attachments.</summary>
    public const int MaxAttachmentPoints = 64;

    /// <summary>
    /// Counts the polygons' corners and shapes of one part or element against the bounds, and adds them to the file's
    /// totals, which stay within <paramref name="maxPoints"/> and <paramref name="maxShapes"/>.
    /// </summary>
    public static void CheckShapes(string owner, ref int totalPoints, ref int totalShapes, List<BoxColliderData> boxes, List<CircleColliderData> circles, List<PolygonColliderData> polygons,
        int maxPoints = MaxTotalPoints, int maxShapes = MaxTotalShapes)
    {
        NoNulls(boxes, owner + "'s boxes");
        NoNulls(circles, owner + "'s circles");
        NoNulls(polygons, owner + "'s polygons");
        var shapes = boxes.Count + circles.Count + polygons.Count;
        if (shapes > MaxShapes)
            Fail($"{owner} has {shapes} collider shapes; at most {MaxShapes} are read.");
        totalShapes += shapes;
        if (totalShapes > maxShapes)
            Fail($"{owner} takes the collider shapes past {maxShapes} in all.");
        foreach (var polygon in polygons)
        {
            if (polygon.points.Count > MaxPolygonPoints)
                Fail($"{owner} has a polygon of {polygon.points.Count} points; at most {MaxPolygonPoints} are read.");
            totalPoints += polygon.points.Count;
            if (totalPoints > maxPoints)
                Fail($"{owner} takes the polygons past {maxPoints} points in all.");
        }
    }

    public static void AtMost(int count, int bound, string what)
    {
        if (count > bound)
            Fail($"{count} {what} is more than the {bound} that are read.");
    }

    public static void NoNulls<T>(List<T> list, string what) where T : class
    {
        if (list.Contains(null!))
            Fail($"The {what} have an empty entry.");
    }

    static void Fail(string reason) => throw new InvalidDataException(reason);
}

public sealed partial class MapData : IBoundedRecord
{
    public void CheckBounds()
    {
        FileBounds.AtMost(elements.Count, FileBounds.MaxMapElements, "map elements");
        FileBounds.AtMost(props.Count, FileBounds.MaxMapProps, "props");
        FileBounds.AtMost(textures.Count, FileBounds.MaxMapElements, "map pictures");
        FileBounds.NoNulls(elements, "map elements");
        FileBounds.NoNulls(props, "props");
        FileBounds.NoNulls(textures, "map pictures");
        var pixels = new PixelBudget(ReadLimits.MaxPixelsPerFile, $"The map \"{name}\"");
        pixels.TakeBase64Image(thumbnailBase64);
        if (string.IsNullOrEmpty(thumbnailBase64) && thumbnail.Length > 0)
            pixels.TakeImage(thumbnail);
        foreach (var picture in textures)
            pixels.TakeBase64Image(picture.base64);
        var (points, shapes) = (0, 0);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.texture is { bytes.Length: > 0 } legacy)
                pixels.TakeImage(legacy.bytes);
            FileBounds.CheckShapes($"Map element {i}", ref points, ref shapes, element.boxColliders, element.circleColliders, element.polygonColliders);
        }
    }
}

public sealed partial class ModItemData : IBoundedRecord
{
    public void CheckBounds()
    {
        var (points, shapes) = (0, 0);
        CheckBounds(new PixelBudget(ReadLimits.MaxPixelsPerFile, $"The mod \"{name}\""), ref points, ref shapes);
    }

    /// <summary>
    /// The members of a pack share the pack's one budget of pixels, and of polygon points and shapes as a map does:
    /// the file is listed, imported and spawned whole. Each member is held to a mod's own bounds besides.
    /// </summary>
    void CheckBounds(PixelBudget pixels, ref int packPoints, ref int packShapes)
    {
        FileBounds.AtMost(combinedMods.Count, FileBounds.MaxPackMembers, "pack members");
        FileBounds.NoNulls(combinedMods, "pack members");
        foreach (var member in combinedMods)
        {
            if (member.combinedMods.Count > 0)
                throw new InvalidDataException($"The pack member \"{member.name}\" is itself a pack.");
            member.CheckBounds(pixels, ref packPoints, ref packShapes);
        }
        FileBounds.AtMost(textures.Count, FileBounds.MaxModParts, "part pictures");
        FileBounds.AtMost(childOffsets.Count, FileBounds.MaxModParts, "part offsets");
        FileBounds.AtMost(colliders.Count, FileBounds.MaxModParts, "part collider sets");
        FileBounds.NoNulls(textures, "part pictures");
        FileBounds.NoNulls(colliders, "part collider sets");
        if (icon.Length > 0)
            pixels.TakeImage(icon);
        foreach (var picture in textures)
        {
            if (picture.bytes.Length > 0)
                pixels.TakeImage(picture.bytes);
        }
        if (entityData is { } entity)
        {
            FileBounds.AtMost(entity.boneTextures.Count, FileBounds.MaxModParts, "bone pictures");
            FileBounds.NoNulls(entity.boneTextures, "bone pictures");
            foreach (var picture in entity.boneTextures)
            {
                if (picture.bytes.Length > 0)
                    pixels.TakeImage(picture.bytes);
            }
        }
        if (weaponData is { } weapon)
            FileBounds.AtMost(weapon.attachmentPoints.Count, FileBounds.MaxAttachmentPoints, "attachment points");
        var (points, shapes) = (0, 0);
        FileBounds.CheckShapes($"The mod \"{name}\"", ref points, ref shapes, boxColliders, circleColliders, polygonColliders, FileBounds.MaxModPoints, FileBounds.MaxModShapes);
        for (var i = 0; i < colliders.Count; i++)
            FileBounds.CheckShapes($"Part {i} of the mod \"{name}\"", ref points, ref shapes, colliders[i].boxColliders, colliders[i].circleColliders, colliders[i].polygonColliders,
                FileBounds.MaxModPoints, FileBounds.MaxModShapes);
        packPoints += points;
        packShapes += shapes;
        if (packPoints > FileBounds.MaxTotalPoints)
            throw new InvalidDataException($"The mod \"{name}\" takes the pack's polygons past {FileBounds.MaxTotalPoints} points in all.");
        if (packShapes > FileBounds.MaxTotalShapes)
            throw new InvalidDataException($"The mod \"{name}\" takes the pack's collider shapes past {FileBounds.MaxTotalShapes} in all.");
    }
}

public sealed partial class ContraptionData : IBoundedRecord
{
    public void CheckBounds()
    {
        // The catalogue checks come when it is built; here only what costs before that: the icon and the counts.
        FileBounds.AtMost(objectsIDs.Count, ContraptionCheck.MaxObjects, "objects");
        if (icon.Length > 0)
            new PixelBudget(ReadLimits.MaxPixelsPerFile, $"The save \"{name}\"").TakeCompressedImage(icon, Core.Utility.MaxIconBytes);
    }
}

public sealed partial class AutoSaveData : IBoundedRecord
{
    public void CheckBounds()
    {
        if (contraptionData is null)
            throw new InvalidDataException("The autosave holds no contraption.");
        contraptionData.CheckBounds();
        new PixelBudget(ReadLimits.MaxPixelsPerFile, "The autosave").TakeBase64Image(thumbnail);
    }
}
