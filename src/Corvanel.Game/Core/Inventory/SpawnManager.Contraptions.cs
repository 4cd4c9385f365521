using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Time;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

// Spawning a contraption: the reader rebuilds the selected record; a failure is reported with the error dialogue.
public partial class SpawnManager
{
    /// <summary>The objects of the last contraption spawn, by spawn index.</summary>
    public List<PhysicalBehaviour> lastSpawnedContraption = [];

    partial void SpawnContraption(Vector2? spawnPoint) => SpawnContraption(out _, spawnPoint);

    /// <summary>
    /// Rebuilds <see cref="selectedContraption"/> with its save origin at <paramref name="spawnPoint"/>, or at the
    /// pointer, mirrored while the flip switch is on. <paramref name="newSpawnedObjects"/> holds every rebuilt
    /// physics record by spawn index. A refused or failed record shows the error dialogue and throws.
    /// </summary>
    public void SpawnContraption(out List<PhysicalBehaviour> newSpawnedObjects, Vector2? spawnPoint = null)
    {
        newSpawnedObjects = [];
        if (selectedContraption is not { } data)
            return;
        try
        {
            newSpawnedObjects = ContraptionReader.Rebuild(data, this, spawnPoint ?? Utility.mousePosition, isFlipped);
            lastSpawnedContraption = newSpawnedObjects;
        }
        catch (Exception e)
        {
            var detail = ErrorReport.DescribeLoadFailure(e);
            ErrorReport.Show(this, ErrorReport.ContraptionLoadMessage, detail, ShowLogSaveInformation);
            Log.Error(detail);
            throw;
        }
    }

    /// <summary>The follow-up of the report of a failed load: where the log went, and the button that shares it.</summary>
    public IEnumerator<Wait> ShowLogSaveInformation(string? path) => ErrorReport.FollowUp(path);
}
