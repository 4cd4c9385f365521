using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Items.Explosives;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Items.Scenery;

/// <summary>
/// A hidden zone: a nuclear bomb that has passed through it opens the secret when it goes off, wherever it is by
/// then. The secret opens once; <see cref="activateDelay"/> seconds later every object of
/// <see cref="objectsToTurn"/> is switched the other way.
/// </summary>
public class SecretNuclearTrigger : Component
{
    public List<SceneObject> objectsToTurn = [];
    public float activateDelay = 2;
    public bool isActivated;

    [NotCopied] readonly HashSet<NuclearBombBehaviour> marked = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<NuclearBombBehaviour>() is not { } bomb || !marked.Add(bomb))
            return;
        bomb.onExplode.AddListener(ActivateSecret);
    }

    public void ActivateSecret()
    {
        if (isActivated)
            return;
        isActivated = true;
        if (ContraptionManager.Instance.Exists())
            ContraptionManager.Instance.isSecretBunkerOpen = true;
        if (!Object.ActiveInHierarchy)
            return;
        Invoke(() =>
        {
            foreach (var o in objectsToTurn)
            {
                if (o.Exists())
                    o.SetActive(!o.ActiveSelf);
            }
        }, activateDelay);
    }
}
