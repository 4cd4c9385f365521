using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Liquids;

/// <summary>
/// A blob of liquid in a container's window, and the description of its kind: id, colour, whether it is juice, and
/// the effect templates it puts onto whatever it is pumped into.
/// </summary>
public class LiquidBehaviour : Component
{
    /// <summary>Template: the liquid is a creature's juice; pushed into a hurt part whose own liquid is juice, it heals.</summary>
    public bool isBlood;

    public Body? _rigidbody;
    public Collider? _collider;

    /// <summary>The blob's sprite as cut by a container's window.</summary>
    public SpriteDrawer? maskedSprite;

    /// <summary>Its colour is the liquid's colour.</summary>
    public SpriteDrawer? spriteRenderer;

    /// <summary>Full uniform scale of a blob made in a container.</summary>
    public float insertedLiquidScale = 2.8f;

    /// <summary>Effect templates copied onto a receiving object at every accepted injection.</summary>
    public List<Component> behaviours = [];

    /// <summary>Effect templates copied onto a receiving object once per type.</summary>
    public List<Component> secretBehaviours = [];

    public bool isInitialized;
    public Vector3 startScale;
    public LiquidContainer? currentContainer;

    /// <summary>Recipes of the mixer already applied to this liquid, by index.</summary>
    public List<int> appliedSecretResults = [];

    public int colorNumberInContainer;

    /// <summary>Template: identifier of the liquid kind.</summary>
    public int id;

    /// <summary>
    /// Template, seconds: above 0 the same receiver ignores this kind that long after an injection; below 0 it
    /// accepts it once for good; 0 means no cooldown.
    /// </summary>
    public int effectCooldownTime;

    public SceneObject _transform => Object;

    /// <summary>The liquid's colour.</summary>
    public Engine.Color Color
    {
        get => spriteRenderer?.color ?? Engine.Color.White;
        set
        {
            if (spriteRenderer is not null)
                spriteRenderer.color = value;
            if (maskedSprite is not null && maskedSprite != spriteRenderer)
                maskedSprite.color = value;
        }
    }

    protected override void OnCreated()
    {
        _rigidbody ??= GetComponent<Body>();
        _collider ??= GetComponent<Collider>();
        spriteRenderer ??= GetComponent<SpriteDrawer>();
        maskedSprite ??= spriteRenderer;
    }

    /// <summary>Records the full size and shrinks the blob to nothing, to be grown.</summary>
    public void ResetScale()
    {
        var s = Object.LocalScale;
        startScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
        Object.LocalScale = Vector3.Zero;
    }

    /// <summary>One step of growth by <paramref name="speed"/>; ended once the full size is reached.</summary>
    public void Growth(float speed, out bool isGrowthEnded)
    {
        Initialize();
        var s = Object.LocalScale;
        if (s.X < startScale.X)
        {
            Object.LocalScale = new Vector3(s.X + speed, s.Y + speed, 0);
            isGrowthEnded = false;
            return;
        }
        isGrowthEnded = true;
    }

    /// <summary>
    /// One step of shrinking by <paramref name="speed"/>. A blob shrunk to nothing is taken out of
    /// <paramref name="containerList"/> and its container's lists, and destroyed.
    /// </summary>
    public void Extract(float speed, out bool isExtractEnded, List<LiquidBehaviour>? containerList)
    {
        Initialize();
        var s = Object.LocalScale;
        if (s.X > 0)
        {
            Object.LocalScale = new Vector3(MathF.Max(0, s.X - speed), MathF.Max(0, s.Y - speed), 0);
            isExtractEnded = false;
            return;
        }
        // The container forgets it first, by its place in the list, so that its entries go with it.
        if (currentContainer.Exists())
            currentContainer.ForgetBlob(this);
        containerList?.Remove(this);
        isExtractEnded = true;
        Object.Destroy();
    }

    void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        ResetScale();
    }
}
