using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Online;

/// <summary>
/// Keeps the workshop window for the whole run: the first keeper made survives scene changes, later ones remove
/// themselves, so the card cache and the install state last.
/// </summary>
public sealed class WorkshopStateManager : Component
{
    public static WorkshopStateManager? Instance;
    public static bool isLoaded;

    /// <summary>The window's root object; active while the window is open.</summary>
    public SceneObject? workshopObject;

    public WorkshopManager? workshopManager;

    /// <summary>The workshop window is open (or closing) over the scene.</summary>
    public static bool IsOpen => Instance.Exists() && Instance.workshopObject is { } window && window.Exists() && window.ActiveInHierarchy;

    protected override void OnCreated()
    {
        if (isLoaded && Instance.Exists() && Instance != this)
        {
            Runtime.Destroy(Object);
            return;
        }
        isLoaded = true;
        Instance = this;
        Object.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (Instance != this)
            return;
        Instance = null;
        isLoaded = false;
    }

    /// <summary>Opens the window (nothing happens when it is open already) or closes it.</summary>
    public void SetWorkshopActive(bool value)
    {
        if (!value)
        {
            workshopManager?.CloseWorkshop();
            return;
        }
        if (workshopObject is null)
            return;
        if (workshopObject.ActiveSelf)
        {
            // Open already; one that is on its way out comes back.
            if (workshopManager is { isClosing: true })
                workshopManager.Open();
            return;
        }
        workshopObject.SetActive(true);
        workshopManager?.Open();
    }
}
