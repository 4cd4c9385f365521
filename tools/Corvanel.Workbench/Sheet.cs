/*
 * Draws every catalogue entry into one PNG, in a grid whose height follows from the number of
 * entries. Draw works out the picture size, starts an offscreen game at that size, loads an empty
 * scene and adds a Painter, which fills the grid during the single frame that is run. Draw and
 * Painter share the layout constants, so the picture and its cells stay in step.
 */
using Corvanel.Content;
using Corvanel.Content.Catalogue;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Workbench;

/// <summary>A picture of the whole catalogue: every entry's icon, drawn pixel-sharp, with its name and id.</summary>
internal static class Sheet
{
    /// <summary>
    /// The layout is in pixels. PictureHeight is the part of a cell kept for the icon; the name
    /// goes beneath it.
    /// </summary>
    const int Columns = 8;
    const int CellWidth = 152;
    const int CellHeight = 136;
    const int Gap = 8;
    const int PictureHeight = 88;
    const float NameSize = 14;

    public static int Draw(string file)
    {
        var entries = Catalogue.Entries;
        // Division rounded up: 17 entries give (17 + 7) / 8 = 3 rows. An empty catalogue still
        // gets one row.
        var rows = Math.Max(1, (entries.Count + Columns - 1) / Columns);
        // One gap at the left edge and one after each column: 8 + 8 × 160 = 1288. Three rows give
        // a height of 8 + 3 × 144 = 440.
        var width = Gap + Columns * (CellWidth + Gap);
        var height = Gap + rows * (CellHeight + Gap);
        using var folder = new ScratchFolder();
        var renderer = GameHost.StartOffscreen(folder.Data, width, height);
        try
        {
            // The scene builds nothing, so the sheet's content comes from the painter alone.
            Scenes.Register("Sheet", static _ => { });
            Runtime.LoadSceneNow("Sheet");
            // Has to be added before the only frame, or the saved picture would lack the grid.
            renderer.AddPainter(new Painter(entries));
            Runtime.Frame(1f / 60f);
            Snapshot.SavePng(renderer, file);
            Console.WriteLine($"{file}: {entries.Count} catalogue entries");
            return 0;
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    sealed class Painter(IReadOnlyList<ItemData> entries) : IScreenPainter
    {
        public void Paint(Canvas2D canvas)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                // Remainder gives the column, quotient the row: entry 10 is in column 2, row 1, at
                // x = 328, y = 152.
                var x = Gap + i % Columns * (CellWidth + Gap);
                var y = Gap + i / Columns * (CellHeight + Gap);
                Cell(canvas, entries[i], x, y);
            }
        }

        static void Cell(Canvas2D canvas, ItemData entry, float x, float y)
        {
            canvas.FillRect(x, y, CellWidth, CellHeight, Color.Hex("2a3040"), radius: 8);
            if (entry.itemIcon is { } icon)
            {
                // The largest whole-number scale that fits keeps the pixel art sharp.
                // Whole steps keep pixels sharp; an icon wider than its cell is shrunk to fit instead.
                var fit = MathF.Min((CellWidth - 16f) / icon.width, (float)PictureHeight / icon.height);
                // A 32 × 32 icon fits min(4.25, 2.75) = 2.75 times and is drawn at 2, so 64 × 64.
                // One 200 wide and 50 high gives 0.68 and keeps that fraction, since rounding down
                // would make it vanish.
                var scale = fit >= 1 ? MathF.Floor(fit) : fit;
                var w = icon.width * scale;
                var h = icon.height * scale;
                canvas.Image(icon, x + (CellWidth - w) / 2, y + 8 + (PictureHeight - h) / 2, w, h, Color.White);
            }
            var name = $"{entry.itemName}  {entry.itemId}";
            var size = Canvas2D.MeasureText(name, NameSize);
            // Centred while it fits; a name wider than 136 pixels starts 8 from the cell's left
            // edge instead of outside it.
            canvas.Text(name, x + MathF.Max(8, (CellWidth - size.X) / 2), y + CellHeight - 32, NameSize, Color.Hex("dfe5f0"));
        }
    }
}
