using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Online;

/// <summary>One card of the browser: a work, its cover once loaded, and the texts the card shows.</summary>
public sealed class WorkshopCard
{
    public static readonly Color DefaultAuthorColor = new(0.55f, 0.8f, 1f, 1f);

    public WorkshopItem itemData = new();
    public string type = "";
    public string titleText = "";

    /// <summary>The uploader's name, shown literally after "by " in <see cref="authorColor"/>.</summary>
    public string authorName = "";
    public Color authorColor = DefaultAuthorColor;
    public string downloadsText = "";

    public ImageData? cover;
    public bool isCoverLoaded;
    internal bool coverLoading;

    /// <summary>The card is on the current page.</summary>
    public bool active;

    public void Setup(WorkshopItem item)
    {
        cover = null;
        itemData = item;
        type = item.type ?? "";
        titleText = item.title ?? "";
        authorName = item.author ?? "";
        downloadsText = item.downloads.ToString("#,0", CultureInfo.InvariantCulture);
    }
}
