using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// Every catalogue entry, in cell order: the families' lists in page order. Each family keeps its entries in its own
/// file by implementing its hook here, so adding an item touches one file. The templates are built once, on first use.
/// </summary>
public static partial class Catalogue
{
    static ItemData[]? entries;
    static readonly object gate = new();

    public static IReadOnlyList<ItemData> Entries
    {
        get
        {
            lock (gate)
                return entries ??= Build();
        }
    }

    /// <summary>The entry of a catalogue identifier, or null.</summary>
    public static ItemData? Find(int id)
    {
        foreach (var e in Entries)
        {
            if (e.itemId == id)
                return e;
        }
        return null;
    }

    /// <summary>The entry of an asset name, or null.</summary>
    public static ItemData? Find(string name)
    {
        foreach (var e in Entries)
        {
            if (e.name == name)
                return e;
        }
        return null;
    }

    static ItemData[] Build()
    {
        ArtLibrary.Register();
        var list = new List<ItemData>();
        AddProps(list);
        AddEntities(list);
        AddFirearms(list);
        AddRopeGuns(list);
        AddMelee(list);
        AddPowerTools(list);
        AddMedicine(list);
        AddLiquids(list);
        AddEnergetic(list);
        AddPyrotechnics(list);
        AddCharges(list);
        AddTransport(list);
        AddClothes(list);
        AddContraptions(list);
        LinkAcrossPages(list);
        CompositeIcons.Compose(list);
        ShotSounds.Fill(list);
        return [.. list];
    }

    // One hook per page, in page order; a family implements its own in its own file.
    static partial void AddProps(List<ItemData> entries);

    static partial void AddEntities(List<ItemData> entries);

    static partial void AddFirearms(List<ItemData> entries);

    static partial void AddMelee(List<ItemData> entries);

    static partial void AddRopeGuns(List<ItemData> entries);

    static partial void AddPowerTools(List<ItemData> entries);

    static partial void AddCharges(List<ItemData> entries);

    static partial void AddMedicine(List<ItemData> entries);

    static partial void AddLiquids(List<ItemData> entries);

    static partial void AddEnergetic(List<ItemData> entries);

    static partial void AddPyrotechnics(List<ItemData> entries);

    static partial void AddTransport(List<ItemData> entries);

    static partial void AddClothes(List<ItemData> entries);

    static partial void AddContraptions(List<ItemData> entries);

    /// <summary>Runs once every page is listed, for templates that refer to entries of later pages.</summary>
    static partial void LinkAcrossPages(List<ItemData> entries);
}
