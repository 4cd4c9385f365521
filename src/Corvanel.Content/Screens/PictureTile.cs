using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Content.Screens;

/// <summary>How a tile sets its name.</summary>
internal enum TileName
{
    /// <summary>Under the picture, centred from the top, taking a second line rather than losing its end.</summary>
    Wrapped,

    /// <summary>A quiet, centred caption resting on the tile's bottom edge; a long one takes a second line.</summary>
    Caption,

    /// <summary>One line beside the picture, from the left.</summary>
    Beside,
}

/// <summary>The parts of a tile: a rounded button with a picture and a name on it.</summary>
internal readonly record struct Tile(SceneObject cell, Button button, Image picture, Text label);

/// <summary>
/// The tile of every list of things shown by picture and name: the catalogue, the item editor's templates and the map
/// editor's palettes and list of what is on the map.
/// </summary>
internal static class PictureTile
{
    /// <summary>
    /// The smallest size a name is set at to fit its tile: a second line comes first, and this still reads on the
    /// smallest window, where the whole interface is drawn at about four fifths.
    /// </summary>
    internal const float ReadableFontSize = 11.5f;

    /// <summary>
    /// A tile of <paramref name="size"/>, its picture and its name each kept <paramref name="picture"/> and
    /// <paramref name="label"/> in from the tile's edges. A <paramref name="swatch"/> picture (a material) fills its
    /// box with rounded corners instead of keeping its shape.
    /// </summary>
    internal static Tile Build(string name, Vector2 size, Padding picture, Padding label, TileName style,
        SceneObject? parent = null, bool swatch = false)
    {
        var cell = new SceneObject(name);
        cell.AddComponent<Frame>().size = size;
        cell.AddComponent<LayoutItem>();
        var back = cell.AddComponent<Image>();
        back.color = Theme.Cell;
        back.cornerRadius = Theme.CellRadius;
        var button = cell.AddComponent<Button>();
        button.target = back;
        button.colors = Theme.CellStates;

        var pictureObject = new SceneObject("Picture");
        pictureObject.SetParent(cell, keepWorldPose: false);
        pictureObject.AddComponent<Frame>().Stretch(picture);
        var image = pictureObject.AddComponent<Image>();
        image.raycastTarget = false;
        if (swatch)
        {
            image.cornerRadius = 4;
            image.preserveAspect = false;
        }

        var text = Ui.Label(cell, "", Theme.SmallFontSize, style == TileName.Caption ? Theme.Quiet : Theme.TextColor,
            style == TileName.Beside ? TextAlign.Left : TextAlign.Centre, name: "Name");
        text.Frame.Stretch(label);
        text.raycastTarget = false;
        if (style != TileName.Beside)
        {
            text.wrap = true;
            text.anchor = style == TileName.Wrapped ? TextAnchor.Top : TextAnchor.Bottom;
            text.lineSpacing = 0.85f;
            text.minFontSize = ReadableFontSize;
        }

        cell.SetParent(parent);
        return new Tile(cell, button, image, text);
    }
}
