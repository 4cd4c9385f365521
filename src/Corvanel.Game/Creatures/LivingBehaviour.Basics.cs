using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

// The least of a part's health record that the body needs to stand, break and die: health, death passed down the
// child parts, immortality and the bruise threshold that poses change. The full record (collision damage, oxygen,
// burning, statistics) replaces this file.
public partial class LivingBehaviour
{
    public float maxHealth;
    public float health = 100;
    public bool isDead;
    public bool isImmortal;
    public LivingPart? livingPart;
    public LivingBehaviour[] childParts = [];
    public LivingBehaviour? parentPart;
    public float damageMultiplier = 1;
    public float damageDivider = 1;
    public int bruiseThreshold = 200;
    public HumanoidEmoteController? emoteController;
    public GameEvent onDie = new();
    public GameEvent onAlive = new();
    public SceneObject? partConnection;
    public PhysicalBehaviour? physicalBehaviour;

    protected override void OnCreated()
    {
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdLiving.Add(Object);
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        foreach (var child in childParts)
        {
            if (child is not null)
                child.parentPart = this;
        }
        maxHealth = health;
    }

    public void Damage(float damage, bool useMultiplier, bool useDivider)
    {
        if (isImmortal)
            return;
        var multiplier = useMultiplier ? damageMultiplier : 1;
        var divider = useDivider ? damageDivider : 1;
        health -= multiplier * damage / divider;
        HandleLivingState();
    }

    /// <summary>Takes damage equal to the part's health: a template binds another part's death to it.</summary>
    public void Kill() => Damage(health, false, false);

    public void HandleLivingState()
    {
        if (health > 0)
        {
            if (isDead)
            {
                isDead = false;
                onAlive.Invoke();
            }
        }
        else
        {
            if (!isDead && emoteController.Exists())
                emoteController.StopCurrentEmote();
            isDead = true;
            health = 0;
            onDie.Invoke();
            foreach (var child in childParts)
            {
                if (child.Exists() && !child.isDead)
                    child.Damage(child.health, false, false);
            }
        }
        health = Math.Clamp(health, 0, maxHealth);
    }
}
