using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// The explosive of an item. Armed once by the item's activation, it goes off after a delay or a visible countdown
/// in whole seconds; it can also go off at creation, on a hard contact, or when another blast reaches it. Whatever
/// asks, it explodes once.
/// </summary>
public partial class BombBehaviour : Component
{
    public bool instantExplosion;
    public bool hasCollider = true;
    public bool chainReaction;
    public bool detonateByCollision;
    public float collisionDetonateThreshold;
    public float explosionRadius;
    public float explosionForce;
    public float explosionTime;
    public int lumbagoChance;
    public float lumbagoPower;
    public int lumbagoDistance = 4;
    public AudioClip? explosionSound;
    public float criticalDistance = 1;
    public SceneObject? particle;
    public SceneObject? underwaterParticle;
    public Collider? dragTrigger;
    public Collider? thisCollider;
    public bool isTimer;
    public ParameterBehaviour? parameterBehaviour;
    public TextDrawer? timerText;
    public int timerValue;
    public SceneObject? decal;
    public float decalRadius = 1;
    public int chanceToTearPart;
    public int[] damage = [0, 0];
    public Vector2[] woundRadius = [];
    public float shakeIntensity;
    public float shakeDuration = 0.25f;
    public int[] criticalChance = [];
    public Vector2[] criticalWoundRadius = [];
    public float[] criticalAlphaLost = [0.65f, 1f];
    public SceneObject? tr;
    public bool isInteracted;
    public PhysicalBehaviour? physicalBehaviour;
    public List<Collider> disabledTriggers = [];

    /// <summary>Raised at the end of every explosion, after all targets, while the bomb still exists.</summary>
    public GameEvent onExplode = new();

    /// <summary>Set by the first explosion; every later request is ignored.</summary>
    public bool hasExploded;

    protected override void OnCreated()
    {
        tr = Object;
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (isTimer)
            UpdateTimerValue();
        if (instantExplosion)
            Explosive();
        GetCollider();
    }

    /// <summary>Arms the bomb: its countdown or its delay starts. Arming twice does nothing.</summary>
    public void Interact()
    {
        if (isInteracted || hasExploded)
            return;
        isInteracted = true;
        StartRoutine(isTimer ? Countdown() : Delay());
    }

    IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(explosionTime);
        Explosive();
    }

    IEnumerator<Wait> Countdown()
    {
        while (timerValue > 0)
        {
            yield return Wait.Seconds(1);
            timerValue--;
            UpdateTimerDisplay();
        }
        Explosive();
    }

    /// <summary>Takes the countdown from the item's number, rounded half to even, and shows it.</summary>
    public void UpdateTimerValue()
    {
        var source = parameterBehaviour.Exists() ? parameterBehaviour : GetComponent<ParameterBehaviour>();
        if (source.Exists())
            timerValue = Utility.RoundToInt(source!._float);
        UpdateTimerDisplay();
    }

    /// <summary>Shows the seconds left as minutes and seconds.</summary>
    public void UpdateTimerDisplay()
    {
        if (timerText.Exists())
            timerText!.text = FormatTimer(timerValue);
    }

    public static string FormatTimer(int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", seconds / 60, seconds % 60);

    public void GetCollider()
    {
        if (hasCollider && GetComponent<Collider>() is { } own)
            thisCollider = own;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (detonateByCollision && Utility.Impulse(contact.Points) > collisionDetonateThreshold)
            Explosive();
    }
}
