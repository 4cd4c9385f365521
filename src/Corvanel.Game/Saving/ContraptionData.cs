using Corvanel.Engine;

namespace Corvanel.Game.Saving;

/// <summary>A saved contraption. The inventory reads its name and the size of its bounds.</summary>
public sealed partial class ContraptionData
{
    public string name = "";

    /// <summary>The thumbnail: a zlib stream of PNG bytes; empty inside an autosave.</summary>
    public byte[] icon = [];
    public Box bounds;

    /// <summary>A deep copy, so the spawner's selection never shares lists with a cell.</summary>
    public ContraptionData Copy() => Engine.Platform.RecordJson.Read<ContraptionData>(Engine.Platform.RecordJson.WriteUtf8(this));
}
