using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Maps;

// Saving: the contraption writer and its screenshot camera, the autosave with its indicator, and the loader that
// restores an autosave the menu handed over.
public sealed partial class SandboxScene
{
    public ContraptionManager contraptions = null!;
    public AutosaveManager autosave = null!;
    public AutosaveLoader autosaveLoader = null!;

    /// <summary>False for scenes that keep no autosaves, such as the item editor; the map sets it.</summary>
    public bool autosaves = true;

    partial void AddSaving()
    {
        contraptions = Manager<ContraptionManager>("Contraptions");
        contraptions.screenshotCamera = ScreenshotCamera();
        if (autosaves)
        {
            autosave = Manager<AutosaveManager>("Autosave");
            autosave.autosaveIcon = AutosaveIndicator.Build(screen.canvas.Object);
            autosaveLoader = Manager<AutosaveLoader>("Autosave loader");
        }
        screen.BuildLeave(managers, autosaves ? autosave : null);
    }

    // Kept switched off; it draws only the screenshot layer, over the sky's colour, when a thumbnail is made.
    Camera ScreenshotCamera()
    {
        var o = SceneObject.Create("Screenshot camera", managers);
        var shooter = o.AddComponent<Camera>();
        shooter.cullingMask = 1 << ContraptionManager.ScreenshotLayer;
        shooter.clearColor = camera.clearColor with { a = 0 };
        shooter.live = false;
        shooter.lit = false;
        o.Depth = AutosaveManager.ThumbnailDepth;
        o.SetActive(false);
        return shooter;
    }
}
