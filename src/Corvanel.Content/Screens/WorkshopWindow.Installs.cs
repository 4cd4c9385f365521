/*
 * Shows the installed works as a grid of cards that follows the list held by a
 * WorkshopInstallsManager component. BuildInstallsPage lays out the page and adds that component,
 * so it must run before SyncInstallsPage. Each sync updates the loading bar and the total, then
 * compares the manager's list with the one last shown. Only when they differ does it remove views,
 * build missing ones through BuildInstallCard and put them in order. The dictionary of views holds
 * each card's texture, which is disposed together with its view.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Online;

namespace Corvanel.Content.Screens;

// The installed works: a card per mod, pack member, save and map in the game's folders, with the total space used
// under them, and a loading bar while the folders are first read.
public sealed partial class WorkshopWindow
{
    /// <summary>
    /// The grid's cell size. Down the card, the picture ends at 100, the name at 128, the type at
    /// 146 and the size at 164, which leaves 12 of the 176 free.
    /// </summary>
    static readonly Vector2 InstallCardSize = new(180, 176);
    const float TotalHeight = 32;

    WorkshopInstallsManager installs = null!;
    ScrollView installsList = null!;
    Text totalLine = null!;
    SceneObject installsLoading = null!;
    Frame installsFill = null!;
    Text installsLoadingLabel = null!;
    /// <summary>
    /// One entry per card on the page. The texture is kept beside the root because it has to be
    /// disposed separately, and it is null for a card without a picture.
    /// </summary>
    readonly Dictionary<WorkshopInstallCard, (SceneObject root, Texture? texture)> installViews = [];
    /// <summary>
    /// The cards in the order last laid out, kept only so that SameInstalls can tell whether
    /// anything changed.
    /// </summary>
    readonly List<WorkshopInstallCard> shownInstalls = [];

    void BuildInstallsPage()
    {
        var heading = Ui.Label(installsPage, "Works on this device", Theme.HeadingSize, name: "Heading");
        TopLeft(heading.Frame, 0, 0, 600, 28);
        var detail = Ui.Label(installsPage, "Mods, saves and maps in the game's folders, from the workshop or made here", Theme.SmallFontSize, Theme.Quiet, name: "Detail");
        TopLeft(detail.Frame, 0, 28, 800, 20);

        installsList = Ui.List(installsPage, grid: true, cellSize: InstallCardSize);
        // The 56 at the top clears the heading and the line under it, which end at 48. The bottom
        // padding leaves room for the total.
        installsList.Frame().Stretch(new Padding(0, 0, 56, TotalHeight + Theme.Gap));
        // An empty shelf says how it fills, rather than standing blank.
        var empty = Notice(installsList.Object, "Empty hint", "workshop", "Nothing here yet",
            "Save a contraption or a map, or install a work from the workshop, and it shows here.");
        var watcher = installsList.Object.AddComponent<EmptyListHint>();
        // The watched object is the list's content, while the hint hangs on the list itself, so
        // the hint does not count as one of the cards.
        watcher.list = installsList.content!.Object;
        watcher.hint = empty;
        totalLine = Ui.Label(installsPage, "", Theme.FontSize, Theme.TextColor, TextAlign.Right, "Total");
        totalLine.Frame.anchorMin = new Vector2(0, 0);
        totalLine.Frame.anchorMax = new Vector2(1, 0);
        totalLine.Frame.pivot = new Vector2(0.5f, 0);
        totalLine.Frame.position = Vector2.Zero;
        totalLine.Frame.size = new Vector2(0, TotalHeight);

        installsLoading = Ui.Element("Loading", installsPage).Stretch(new Padding(0, 0, 56, 0)).Object;
        installsLoadingLabel = Ui.Label(installsLoading, "Reading your works", Theme.HeadingSize, Theme.TextColor, TextAlign.Centre, "Line");
        installsLoadingLabel.Frame.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 28));
        var track = Ui.Panel(installsLoading, Theme.Field, 3, "Track");
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(280, 6));
        installsFill = Ui.Panel(track.Object, Theme.Accent, 3, "Fill");
        installsFill.anchorMin = Vector2.Zero;
        // SyncInstallsPage moves this x from 0 to 1 as the scan advances.
        installsFill.anchorMax = new Vector2(0, 1);
        installsFill.size = Vector2.Zero;

        // The page's controller lives on the page, so leaving it stops a scan that is under way.
        installs = installsPage.AddComponent<WorkshopInstallsManager>();
    }

    void SyncInstallsPage()
    {
        Show(installsLoading, installs.isScanning);
        Show(installsList.Object, !installs.isScanning);
        // 3 of 12 gives 0.25; the cast to float comes before the division, so the fraction
        // survives. A maximum of 0 shows a full bar and avoids dividing by zero.
        if (installs.isScanning)
            installsFill.anchorMax = new Vector2(installs.progressMaximum == 0 ? 1f : (float)installs.progress / installs.progressMaximum, 1);
        var total = installs.totalShown ? installs.totalSpaceUsedText : "";
        if (totalLine.text != total)
            totalLine.SetLiteral(total);

        // Most of the work below is skipped while the list is unchanged, which matters because
        // this runs as a poll.
        if (SameInstalls())
            return;
        // Goes from [A, B, C] to [A, C, D] by dropping B here; the loop below then keeps the views
        // of A and C and builds only D. ToList takes a copy, so entries can be removed while
        // looping.
        foreach (var (card, view) in installViews.ToList())
        {
            if (installs.installedCards.Contains(card))
                continue;
            view.root.Destroy();
            view.texture?.Dispose();
            installViews.Remove(card);
        }
        shownInstalls.Clear();
        for (var i = 0; i < installs.installedCards.Count; i++)
        {
            var card = installs.installedCards[i];
            // A view is built once per card and reused, so its texts and picture are those the
            // card had at that moment.
            if (!installViews.TryGetValue(card, out var view))
                installViews[card] = view = BuildInstallCard(card);
            // New views are added at the end of the content, so the index is set for each one to
            // match the manager's order.
            view.root.SiblingIndex = i;
            shownInstalls.Add(card);
        }
    }

    /// <summary>
    /// Compares order as well as content, so a list that was only re-sorted also leads to a new
    /// layout.
    /// </summary>
    bool SameInstalls() => shownInstalls.SequenceEqual(installs.installedCards);

    (SceneObject, Texture?) BuildInstallCard(WorkshopInstallCard card)
    {
        var root = Ui.Panel(installsList.content!.Object, Theme.Cell, Theme.CellRadius, "Installed " + card.fileName);
        var pictureBack = Ui.Panel(root.Object, Theme.Field, Theme.CellRadius - 2, "Picture");
        pictureBack.anchorMin = new Vector2(0, 1);
        pictureBack.anchorMax = new Vector2(1, 1);
        pictureBack.pivot = new Vector2(0.5f, 1);
        pictureBack.position = new Vector2(0, -8);
        // The anchors span the card's width, so -16 leaves 8 on each side. With the offset of 8
        // from the top, the picture area ends at 100.
        pictureBack.size = new Vector2(-16, 92);
        pictureBack.Object.AddComponent<Mask>();
        // Handed back with the root so that the caller can dispose it; stays null when the
        // placeholder is drawn.
        Texture? texture = null;
        if (Picture(card.data) is { } image)
        {
            texture = Texture.FromImage(image, "Installed work");
            var picture = Ui.Element("Image", pictureBack.Object).Stretch(new Padding(4));
            var shown = picture.Object.AddComponent<Image>();
            shown.sprite = Sprite.Create(texture, new Vector2(0.5f), 100f);
            shown.raycastTarget = false;
        }
        else
        {
            var mark = Ui.Element("Placeholder", pictureBack.Object);
            mark.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
            var icon = mark.Object.AddComponent<LineIcon>();
            icon.icon = "picture";
            icon.color = Theme.Quiet with { a = 0.6f };
        }

        var name = Ui.Label(root.Object, "", Theme.FontSize, Theme.TextColor, name: "Name");
        name.SetLiteral(card.nameText);
        TopLeft(name.Frame, 10, 106, InstallCardSize.X - 20, 22);
        // Replaces the fixed width set by TopLeft with one that follows the card: its width less
        // 20, which is the same 160 at the nominal size.
        name.Frame.anchorMax = new Vector2(1, 1);
        name.Frame.size = new Vector2(-20, 22);
        var type = Ui.Label(root.Object, "", Theme.SmallFontSize, Theme.Quiet, name: "Type");
        type.SetLiteral(card.typeText);
        TopLeft(type.Frame, 10, 128, 120, 18);
        var size = Ui.Label(root.Object, "", Theme.SmallFontSize, Theme.Quiet, name: "Size");
        size.SetLiteral(card.sizeText);
        TopLeft(size.Frame, 10, 146, 120, 18);

        var delete = Ui.IconButton(root.Object, "trash", size: Theme.SmallControl);
        delete.Object.name = "Delete";
        var f = delete.Frame();
        // Anchors and pivot share the bottom right corner, so the button sits 8 in from both edges
        // whatever the card's size.
        f.anchorMin = f.anchorMax = f.pivot = new Vector2(1, 0);
        f.position = new Vector2(-8, 8);
        delete.Object.Find("Icon")!.GetComponent<LineIcon>()!.color = Theme.Danger;
        // The view is not removed here. It goes in a later SyncInstallsPage, once the card has
        // left the manager's list.
        delete.onClick.AddListener(() =>
        {
            manager.PlayClickSound();
            card.Delete();
        });
        return (root.Object, texture);
    }

    /// <summary>The card's picture: the workshop's cover when it came from there, else the file's own picture.</summary>
    static ImageData? Picture(WorkshopInstallsManager.WorkshopInstalledData data)
    {
        if (data.textureSprite is { } cover)
            return cover;
        // Empty data means there is nothing to decode, and the card gets the placeholder.
        if (data.texture.Length == 0)
            return null;
        try
        {
            // Saves hold their picture in a form that needs its own loader; other types use the
            // general one. Both get the same side limit for a card.
            return data.type == "save" ? Utility.LoadCompressedTexture(data.texture, Utility.CardPictureSide) : Utility.ShownTextureFromBytes(data.texture, Utility.CardPictureSide);
        }
        catch (InvalidDataException)
        {
            // A picture that cannot be read costs the card only its image. Other kinds of
            // exception are not caught here.
            return null;
        }
    }
}
