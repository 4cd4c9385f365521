using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

public partial class ContraptionManager
{
    /// <summary>The inventory's contraption page that receives new cells; the scene's page when not set.</summary>
    public ContraptionLoader? contraptionLoader;

    /// <summary>Put behind a contraption for the picture its share sends; none leaves the camera's own background.</summary>
    public SceneObject? previewBackgroundPrefab;

    partial void AddToList(ContraptionData data, string path, bool isCopy)
    {
        var loader = contraptionLoader ?? ContraptionLoader.Instance;
        if (loader.Exists())
            loader.InitializeContraption(data, path, true, isCopy);
    }
}
