/*
 * Builds the detail column once and then keeps it in step with the workshop manager by polling.
 * BuildDetail creates a placeholder, a scrolling page and a fixed block of actions, and wires the
 * two buttons straight to the manager. SyncDetail reads the manager's state on each call, refills
 * the page through ShowSelection when the card changes, and moves the fades and the progress bar.
 * Both routes to a cover end in SetDetailCover, which owns the texture. BuildDetail must run
 * first, because the fields hold null until then.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Online;
using TextAnchor = Corvanel.Engine.Interface.TextAnchor;

namespace Corvanel.Content.Screens;

// The detail page beside the grid: the selected work's cover, texts and files, and its install or uninstall button
// with the progress bar and the status line under them.
public sealed partial class WorkshopWindow
{
    /// <summary>
    /// The rows inside use 0 to 18 for the notice, 22 to 94 for the status and 102 to 108 for the
    /// bar. That leaves 56 at the bottom for the buttons, so a taller row needs a larger value
    /// here.
    /// </summary>
    const float ActionsHeight = 164;

    SceneObject detailPlaceholder = null!, detailPage = null!;
    ScrollView detailScroll = null!;
    Image detailCover = null!;
    SceneObject detailCoverBack = null!;
    Text detailTitle = null!, detailAuthor = null!, detailType = null!, detailTags = null!, detailFiles = null!, detailDescription = null!;
    Text statusLine = null!, adNotice = null!;
    Button installButton = null!, uninstallButton = null!;
    Group installGroup = null!, uninstallGroup = null!, statusGroup = null!;
    SceneObject progress = null!;
    Frame progressFill = null!;
    /// <summary>
    /// The card whose texts fill the page. SyncDetail compares it with the manager's selection to
    /// decide whether to refill.
    /// </summary>
    WorkshopCard? shownSelection;
    /// <summary>
    /// Owned by this window: SetDetailCover disposes the old texture before it makes the next one.
    /// </summary>
    Texture? detailTexture;

    void BuildDetail()
    {
        var detail = Ui.Panel(mainPage, Theme.Cell with { a = 0.55f }, Theme.PanelRadius, "Detail");
        detail.anchorMin = new Vector2(1, 0);
        detail.anchorMax = new Vector2(1, 1);
        detail.pivot = new Vector2(1, 0.5f);
        detail.position = Vector2.Zero;
        // Size is added to the span between the anchors. Both x anchors are 1, so the width is
        // exactly DetailWidth, while the y anchors span the parent and the 0 keeps its full
        // height.
        detail.size = new Vector2(DetailWidth, 0);

        detailPlaceholder = Ui.Element("Placeholder", detail.Object).Stretch().Object;
        var mark = Ui.Element("Icon", detailPlaceholder);
        mark.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(36, 36));
        var icon = mark.Object.AddComponent<LineIcon>();
        icon.icon = "workshop";
        icon.color = Theme.Quiet with { a = 0.6f };
        var hint = Ui.Label(detailPlaceholder, "Pick a work to see what it holds", Theme.FontSize, Theme.Quiet, TextAlign.Centre, "Hint");
        hint.Frame.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(DetailWidth - 32, 24));

        detailPage = Ui.Element("Page", detail.Object).Stretch().Object;
        detailScroll = Ui.List(detailPage);
        // The bottom padding reserves room for the actions block, which is pinned to the page and
        // does not scroll with the texts.
        detailScroll.Frame().Stretch(new Padding(Inset, Inset, Inset, ActionsHeight + Theme.Gap));
        var column = detailScroll.content!.GetComponent<ColumnLayout>()!;
        column.spacing = Theme.Gap;

        var coverBack = Ui.Panel(detailScroll.content.Object, Theme.Field, Theme.CellRadius, "Cover");
        coverBack.GetComponent<LayoutItem>()!.preferredHeight = 168;
        coverBack.Object.AddComponent<Mask>();
        detailCoverBack = coverBack.Object;
        // The mark is made before the image, so a cover lies over it, and it is what remains while
        // the image is hidden.
        var coverMark = Ui.Element("Placeholder", coverBack.Object);
        coverMark.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var picture = coverMark.Object.AddComponent<LineIcon>();
        picture.icon = "picture";
        picture.color = Theme.Quiet with { a = 0.6f };
        var cover = Ui.Element("Image", coverBack.Object).Stretch();
        detailCover = cover.Object.AddComponent<Image>();
        detailCover.raycastTarget = false;

        // The column stacks its children, so the order of these calls is the order of the texts on
        // the page.
        detailTitle = Paragraph(Theme.HeadingSize + 2, Theme.TextColor, "Title");
        detailAuthor = Paragraph(Theme.SmallFontSize, Theme.Quiet, "Author");
        detailType = Paragraph(Theme.SmallFontSize, Theme.TextColor, "Type");
        detailTags = Paragraph(Theme.SmallFontSize, Theme.Accent, "Tags");
        detailFiles = Paragraph(Theme.SmallFontSize, Theme.Quiet, "Files");
        detailDescription = Paragraph(Theme.FontSize, Theme.TextColor, "Description");

        var actions = Ui.Element("Actions", detailPage);
        actions.anchorMin = new Vector2(0, 0);
        actions.anchorMax = new Vector2(1, 0);
        actions.pivot = new Vector2(0.5f, 0);
        actions.position = new Vector2(0, Inset);
        actions.size = new Vector2(-2 * Inset, ActionsHeight);

        adNotice = Ui.Label(actions.Object, "This install needs an advertisement", Theme.SmallFontSize, Theme.Accent, name: "Ad notice");
        TopLeft(adNotice.Frame, 0, 0, DetailWidth - 2 * Inset, 18);
        statusLine = Ui.Label(actions.Object, "", Theme.SmallFontSize, Theme.Quiet, name: "Status");
        // Four lines: a refused install says which file and why.
        TopLeft(statusLine.Frame, 0, 22, DetailWidth - 2 * Inset, 72);
        statusLine.wrap = true;
        statusLine.anchor = TextAnchor.Top;
        statusGroup = statusLine.Object.AddComponent<Group>();

        progress = Ui.Panel(actions.Object, Theme.Field, 3, "Progress").Object;
        TopLeft(progress.GetComponent<Frame>()!, 0, 102, DetailWidth - 2 * Inset, 6);
        progressFill = Ui.Panel(progress, Theme.Accent, 3, "Fill");
        progressFill.anchorMin = Vector2.Zero;
        // The x of anchorMax is the filled share of the track: 0 is empty and 0.25 a quarter. With
        // a size of zero the fill's edges sit exactly on its anchors.
        progressFill.anchorMax = new Vector2(0, 1);
        progressFill.size = Vector2.Zero;

        installButton = ActionButton(actions.Object, "Install", "download", accent: true);
        // Each button has its own Group, whose alpha SyncDetail moves to fade the button and then
        // reads to decide whether it is active.
        installGroup = installButton.Object.AddComponent<Group>();
        installButton.onClick.AddListener(manager.TryInstallWork);
        uninstallButton = ActionButton(actions.Object, "Uninstall", "trash", accent: false);
        uninstallGroup = uninstallButton.Object.AddComponent<Group>();
        uninstallButton.onClick.AddListener(manager.UninstallWork);
        detailPage.SetActive(false);
    }

    /// <summary>
    /// Wrapping together with FitToContent lets the label grow to the height of its text, so the
    /// column can place the next one below it.
    /// </summary>
    Text Paragraph(float size, Color color, string name)
    {
        var label = Ui.Label(detailScroll.content!.Object, "", size, color, name: name);
        label.wrap = true;
        label.overflow = TextOverflow.Overflow;
        label.anchor = TextAnchor.Top;
        label.Object.AddComponent<FitToContent>();
        return label;
    }

    /// <summary>
    /// Both buttons get the same strip at the bottom of the block, so they lie on top of each
    /// other. SyncDetail never gives both an alpha target of 1.
    /// </summary>
    static Button ActionButton(SceneObject parent, string label, string icon, bool accent)
    {
        var b = Ui.Button(parent, label, danger: !accent);
        var f = b.Frame();
        f.anchorMin = new Vector2(0, 0);
        f.anchorMax = new Vector2(1, 0);
        f.pivot = new Vector2(0.5f, 0);
        f.position = Vector2.Zero;
        f.size = new Vector2(0, Theme.ControlHeight + 4);
        if (accent)
        {
            b.colors = Theme.AccentStates;
            b.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;
        }
        var mark = Ui.Element("Icon", b.Object);
        // Sets the icon left of the centred label, by half the label's width plus 18. A label 60
        // wide gives -30 - 18 = -48 from the middle.
        mark.Place(new Vector2(0.5f, 0.5f), new Vector2(-PlainTextMetrics.Instance.MeasureWidth(label, Theme.FontSize) / 2 - 18, 0), new Vector2(20, 20));
        var line = mark.Object.AddComponent<LineIcon>();
        line.icon = icon;
        line.color = accent ? Theme.OnAccent : Theme.Danger;
        return b;
    }

    /// <summary>
    /// Texts are written only when they differ from the manager's, but the fades advance a step per
    /// call, so this has to be called continually while the page is open.
    /// </summary>
    void SyncDetail()
    {
        var card = manager.selectedCard;
        Show(detailPlaceholder, card is null);
        if (card is null)
            return;
        // Show stands first so that it runs on every pass; behind the comparison, || could skip it
        // and leave the page hidden.
        if (Show(detailPage, true) || card != shownSelection)
            ShowSelection(card);
        // A cover may arrive after its card was selected. A null sprite means none is shown yet,
        // so it is picked up here.
        if (detailCover.sprite is null && card.cover is { } image)
            SetDetailCover(image);
        if (detailType.text != manager.selectedType)
        {
            detailType.SetLiteral(manager.selectedType);
            detailTags.SetLiteral(manager.selectedTags);
        }
        if (detailFiles.text != manager.selectedFiles)
            detailFiles.SetLiteral(manager.selectedFiles);

        Show(adNotice.Object, manager.adWarning);
        if (statusLine.text != manager.downloadInformationText)
        {
            statusLine.SetLiteral(manager.downloadInformationText);
            // Failure is recognised only by its opening words, so a message that should appear in
            // the danger colour must begin with InstallFailed.
            statusLine.color = manager.downloadInformationText.StartsWith(WorkshopManager.InstallFailed, StringComparison.Ordinal) ? Theme.Danger : Theme.Quiet;
            statusGroup.alpha = 0f;
        }
        // The last argument is a rate per second: from 0, a new status is fully visible after 1 /
        // 2.5 = 0.4 seconds.
        statusGroup.alpha = Approach(statusGroup.alpha, 1f, 2.5f);

        // While this holds, both buttons fade to 0: install because of the download, uninstall
        // because installButtonShown is still true. The bar is then the only thing left there.
        var downloading = manager.isInstallingFile && manager.installButtonShown;
        Show(progress, downloading);
        if (downloading)
            progressFill.anchorMax = new Vector2(manager.totalProgress, 1);
        // The buttons fade on real time, so they answer while the game is paused.
        installGroup.alpha = Approach(installGroup.alpha, manager.installButtonShown && !downloading ? 1f : 0f, 2.5f);
        uninstallGroup.alpha = Approach(uninstallGroup.alpha, manager.uninstallButtonShown && !manager.installButtonShown ? 1f : 0f, 2.5f);
        // Activity follows the alpha just computed, so a button stays until its fade has ended and
        // only then goes inactive.
        Show(installButton.Object, installGroup.alpha > 0f);
        Show(uninstallButton.Object, uninstallGroup.alpha > 0f);
        // A fading button is still active, so it is disabled at once to keep a second click from
        // starting more work during an install.
        installButton.interactable = !manager.isInstallingFile;
        uninstallButton.interactable = !manager.isInstallingFile;
    }

    void ShowSelection(WorkshopCard card)
    {
        shownSelection = card;
        var item = card.itemData;
        detailTitle.SetLiteral(card.titleText);
        detailAuthor.SetLiteral("by " + card.authorName);
        detailAuthor.color = card.authorColor;
        detailDescription.SetLiteral(item.description ?? "");
        detailType.SetLiteral(manager.selectedType);
        detailTags.SetLiteral(manager.selectedTags);
        detailFiles.SetLiteral(manager.selectedFiles);
        // Clearing the sprite drops the previous work's cover and also tells SyncDetail that a
        // cover is still wanted.
        detailCover.sprite = null;
        detailCover.Object.SetActive(false);
        if (card.cover is { } image)
            SetDetailCover(image);
        // Zero is the top of the list. The rebuild then lays the column out for the new texts at
        // once.
        detailScroll.NormalizedPosition = Vector2.Zero;
        detailScroll.content!.RebuildNow();
    }

    void SetDetailCover(Engine.Platform.ImageData image)
    {
        detailTexture?.Dispose();
        // Cleared before the attempt, so that a failed creation leaves null here and not a
        // disposed texture that would be disposed again next time.
        detailTexture = null;
        try
        {
            detailTexture = Texture.FromImage(image, "Workshop detail cover");
        }
        catch (ArgumentException e)
        {
            Log.Warning("[Workshop] A cover cannot be shown: " + e.Message);
            return;
        }
        detailCover.sprite = Sprite.Create(detailTexture, new Vector2(0, 0), 100f);
        detailCover.Object.SetActive(true);
    }
}
