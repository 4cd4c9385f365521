namespace Corvanel.Game.Core.Tools;

/// <summary>What writes the selection as a contraption; the context menu offers saving and copying once there is one.</summary>
public interface IContraptionSaver
{
    /// <summary>Saves the selection under <paramref name="name"/> (a copy goes to the inventory only) and empties the selection.</summary>
    void SaveContraption(string name, bool isCopy, bool isAutosave);
}
