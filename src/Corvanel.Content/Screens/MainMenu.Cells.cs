using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;

namespace Corvanel.Content.Screens;

// The menu's cards, cells, buttons and icons.
public static partial class MainMenu
{
    /// <summary>The title is rasterised finely enough to stay crisp on the largest screens.</summary>
    const float TitlePixelsPerUnit = SvgSprites.ArtPixelsPerUnit * 6;

    const float PictureRatio = 9f / 16f;
    const float CardInset = 8;
    const float DetailsHeight = 40;
    const float SavedCellHeight = 64;
    const float ThumbnailWidth = 80;
    const float ThumbnailHeight = 48;
    const float PanelOpacity = 1f;
    const float DeleteSize = 18;

    /// <summary>The play buttons of the list rows: a shade lighter than their cell, so they read as buttons.</summary>
    static StateColors RowButtonStates => new(Theme.Hover, Color.Hex("4a5470"), Theme.Pressed, Theme.Hover with { a = 0.5f });

    /// <summary>
    /// A built-in map: a card with its picture above its name, a line about it, and the play button, the menu's
    /// first action. The card's name is the map's scene.
    /// </summary>
    /// <summary>Pixels per unit of the map pictures on their cards: twice the density the art is drawn at.</summary>
    const float MapPicturePixels = SvgSprites.ArtPixelsPerUnit * 2;

    static void MapEntry(SceneObject list, string scene, string picture, string blurb)
    {
        var card = Ui.Panel(list, Theme.Cell, Theme.PanelRadius, scene);
        var width = MapsPanelWidth - 2 * PanelInset - 2 * CardInset;
        var pictureHeight = MathF.Round(width * PictureRatio / Theme.Unit) * Theme.Unit;
        Fixed(card, height: CardInset + pictureHeight + Theme.Gap + DetailsHeight + CardInset);
        var column = card.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(CardInset);
        column.spacing = Theme.Gap;
        column.stretchChildren = true;

        var view = Ui.Element("Picture", card.Object);
        Fixed(view, height: pictureHeight);
        var image = view.Object.AddComponent<Image>();
        image.sprite = ArtLibrary.Sprite(picture, MapPicturePixels);
        image.preserveAspect = false;
        image.raycastTarget = false;

        var details = Ui.Row(card.Object, Theme.Gap);
        details.Object.name = "Details";
        Fixed(details, height: DetailsHeight);
        var words = Ui.Row(details.Object, 0, column: true);
        words.Object.name = "Words";
        Flexible(words, width: true);
        words.GetComponent<ColumnLayout>()!.childAlignment = new Vector2(0, 0.5f);
        var name = Ui.Label(words.Object, scene, Theme.HeadingSize, name: "Name");
        Fixed(name.Frame, height: 22);
        var line = Ui.Label(words.Object, blurb, Theme.SmallFontSize, Theme.Quiet, name: "Blurb");
        Fixed(line.Frame, height: 18);
        var play = ActionButton(details.Object, "Play", "play", accent: true);
        play.Object.name = "Play";
    }

    /// <summary>
    /// A custom map or autosave row, kept inactive as the template of its list: the thumbnail in a dark frame, the
    /// name, and a play button at the end; a custom map has an edit button before it.
    /// </summary>
    static SceneObject SavedCell(SceneObject parent, string name, bool editable = false)
    {
        var cell = Ui.Panel(parent, Theme.Cell, Theme.CellRadius, name);
        Fixed(cell, height: SavedCellHeight);
        var row = cell.Object.AddComponent<RowLayout>();
        row.padding = new Padding(CardInset, CardInset + 4, CardInset, CardInset);
        row.spacing = 12;
        row.childAlignment = new Vector2(0, 0.5f);

        var frame = Ui.Panel(cell.Object, Theme.Field, 4, "Thumbnail");
        frame.size = new Vector2(ThumbnailWidth, ThumbnailHeight);
        var picture = Ui.Element("Picture", frame.Object).Stretch();
        var image = picture.Object.AddComponent<Image>();
        image.raycastTarget = false;

        var label = Ui.Label(cell.Object, "", Theme.FontSize, name: "Name");
        Flexible(label.Frame, width: true);

        // A custom map's share and edit buttons stand one over the other, so that its name keeps the room it had.
        Button? edit = null, share = null, delete = null;
        if (editable)
        {
            ContraptionPage.DefineIcons();
            // Delete sits on the thumbnail's upper corner, in the danger colour, as on the contraption tiles: apart
            // from edit and play, and taking none of the name's room.
            delete = Ui.IconButton(picture.Object, "delete", size: DeleteSize);
            delete.Object.name = "Delete";
            var corner = delete.Frame();
            corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(1, 1);
            corner.position = new Vector2(-2, -2);
            corner.size = new Vector2(DeleteSize);
            delete.GetComponent<Image>()!.color = Theme.Panel with { a = 0.85f };
            delete.colors = Theme.CellStates with { normal = Theme.Panel with { a = 0.85f } };
            var cross = delete.Object.Find("Icon")!.GetComponent<LineIcon>()!;
            cross.color = Theme.Danger;
            cross.strokeWidth = 1.75f;
            const float small = (SavedCellHeight - 2 * CardInset - 4) / 2;
            var pair = Ui.Element("Share and edit", cell.Object, small, SavedCellHeight - 2 * CardInset);
            var column = pair.Object.AddComponent<ColumnLayout>();
            column.spacing = 4;
            share = Ui.IconButton(pair.Object, "share", size: small);
            share.Object.name = "Share";
            share.colors = RowButtonStates;
            edit = Ui.IconButton(pair.Object, "edit", size: small);
            edit.Object.name = "Edit";
            edit.colors = RowButtonStates;
        }
        var button = Ui.IconButton(cell.Object, "play", size: Theme.ControlHeight);
        button.Object.name = "Play";
        button.colors = RowButtonStates;
        button.Object.Find("Icon")!.GetComponent<LineIcon>()!.color = Theme.Accent;

        var view = cell.Object.AddComponent<MapElementCell>();
        view.image = image;
        view.nameText = label;
        view.button = button;
        view.editButton = edit;
        share?.onClick.Bind(view, nameof(MapElementCell.ShareMap));
        delete?.onClick.Bind(view, nameof(MapElementCell.DeleteConfirmation));
        cell.Object.SetActive(false);
        return cell.Object;
    }

    /// <summary>
    /// The menu's question window (deleting a map asks first): a message and two buttons on a card over a shade, on a
    /// canvas above the menu and its fade.
    /// </summary>
    static DialogueManager Dialogue(SceneObject host)
    {
        var modal = Ui.Canvas("Menu dialogue", sortOrder: 50);
        var shade = Ui.Panel(modal.Object, new Color(0.03f, 0.04f, 0.06f, 0.55f), 0, "Dialogue").Stretch();
        var card = Ui.Panel(shade.Object, Theme.Panel, Theme.PanelRadius, "Dialogue card");
        card.size = new Vector2(440, 160);
        card.GetComponent<Image>()!.outlineColor = Theme.Hover;
        card.GetComponent<Image>()!.outlineWidth = 1;
        var column = card.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(20, 20, 20, 16);
        column.spacing = 16;
        column.stretchChildren = true;
        card.Object.AddComponent<FitToContent>().height = true;
        var message = Ui.Label(card.Object, "", Theme.FontSize, name: "Message");
        message.wrap = true;
        message.overflow = TextOverflow.Overflow;
        message.Object.AddComponent<FitToContent>();
        var buttons = Ui.Row(card.Object, Theme.Gap);
        buttons.Object.name = "Buttons";
        buttons.GetComponent<RowLayout>()!.childAlignment = new Vector2(1, 0.5f);
        buttons.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        var negative = Ui.Button(buttons.Object, "No");
        negative.Object.name = "Negative";
        var positive = Ui.Button(buttons.Object, "Yes");
        positive.Object.name = "Positive";
        positive.colors = Theme.AccentStates;
        positive.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;

        var dialogue = host.AddComponent<DialogueManager>();
        dialogue.dialogueWindow = shade.Object;
        dialogue.informationText = new TextView(message);
        dialogue.informationObject = message.Object;
        dialogue.buttons = [new ActiveView(positive.Object), new ActiveView(negative.Object)];
        dialogue.buttonsText = [new TextView(positive.Object.Find("Label")!.GetComponent<Text>()!), new TextView(negative.Object.Find("Label")!.GetComponent<Text>()!)];
        positive.onClick.Bind(dialogue, nameof(DialogueManager.ClickPositive));
        negative.onClick.Bind(dialogue, nameof(DialogueManager.ClickNegative));
        shade.Object.SetActive(false);
        return dialogue;
    }

    /// <summary>A button with a line icon before its label; <paramref name="accent"/> marks the screen's first action.</summary>
    static Button ActionButton(SceneObject parent, string label, string icon, bool accent = false)
    {
        const float iconSize = 20, before = 14, after = 18;
        var textWidth = Interface.Metrics.MeasureWidth(label, Theme.FontSize);
        var width = MathF.Ceiling((before + iconSize + Theme.Gap + textWidth + after) / Theme.Unit) * Theme.Unit;
        var f = Ui.Panel(parent, accent ? Theme.Accent : Theme.Cell, Theme.CellRadius, label);
        f.size = new Vector2(width, Theme.ControlHeight);
        var button = f.Object.AddComponent<Button>();
        button.colors = accent ? Theme.AccentStates : Theme.CellStates;
        var ink = accent ? Theme.OnAccent : Theme.TextColor;

        var symbol = Ui.Element("Icon", f.Object);
        symbol.Place(new Vector2(0, 0.5f), new Vector2(before, 0), new Vector2(iconSize));
        var line = symbol.Object.AddComponent<LineIcon>();
        line.icon = icon;
        line.color = ink;
        var text = Ui.Label(f.Object, label, Theme.FontSize, ink, name: "Label");
        text.Frame.Stretch(new Padding(before + iconSize + Theme.Gap, 0, 0, 0));
        return button;
    }

    static bool iconsDefined;

    /// <summary>The menu's line icons, on the 24-unit grid; the play icon is the sandbox screen's.</summary>
    static void DefineIcons()
    {
        if (iconsDefined)
            return;
        iconsDefined = true;
        ScreenIcons.Define();
        Icons.Define("map", new IconShape().Loop(new(3, 6), new(9, 4), new(15, 6), new(21, 4), new(21, 18), new(15, 20), new(9, 18), new(3, 20))
            .Line(new(9, 4), new(9, 18)).Line(new(15, 6), new(15, 20)));
        Icons.Define("edit", new IconShape().Loop(new(5, 19), new(5, 15), new(15, 5), new(19, 9), new(9, 19)).Line(new(13, 7), new(17, 11)));
        Icons.Define("folder", new IconShape().Loop(new(3, 6), new(9, 6), new(11, 8), new(21, 8), new(21, 19), new(3, 19)));
        Icons.Define("import", new IconShape().Line(new(12, 3), new(12, 15)).Line(new(7, 10), new(12, 15), new(17, 10))
            .Line(new(4, 15), new(4, 20), new(20, 20), new(20, 15)));
        Icons.Define("history", new IconShape().Line(Arc(new(12, 12), 8, 200, 520, 20)).Line(new(1.5f, 9), new(4.5f, 9.3f), new(6, 6.5f))
            .Line(new(12, 7.5f), new(12, 12), new(15, 14)));
    }

    /// <summary>Points along a circle between two angles in degrees, y down as the icon grid is.</summary>
    static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }
}
