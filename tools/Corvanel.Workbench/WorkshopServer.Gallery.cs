using Corvanel.Engine.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Corvanel.Workbench;

/// <summary>
/// The weekly gallery's two endpoints: the list of artworks from arts.json in the folder (an empty list without it),
/// and each picture by its plain file name from the folder's "arts" directory.
/// </summary>
public sealed partial class WorkshopServer
{
    public const string GalleryListPath = "/weekly-arts";
    public const string GalleryImagePath = "/fetch-image";
    public const string GalleryFolder = "arts";

    void MapGallery()
    {
        app.MapGet(GalleryListPath, () => Document("arts.json", "[]"));
        app.MapGet(GalleryImagePath, (HttpContext c) => GalleryImage(c.Request.Query["image"].ToString(), c));
    }

    /// <summary>A picture by a plain file name; anything that could reach outside the folder is not found.</summary>
    IResult GalleryImage(string name, HttpContext context)
    {
        if (!SafeName.IsPlain(name) || name is "." or "..")
            return Results.NotFound();
        return FileInFolder(GalleryFolder + "/" + name, context);
    }
}
