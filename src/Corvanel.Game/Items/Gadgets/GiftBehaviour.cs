using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A gift box in a random wrapping. Opened once, it throws off its lid and tosses a random item out.</summary>
public class GiftBehaviour : Component
{
    /// <summary>Template: wrappings, and the lids that go with them by index.</summary>
    public Sprite[] randomSprites = [];

    public Sprite[] randomLidSprites = [];
    public SpriteDrawer? spriteRenderer;
    public ParticleEmitter? lidParticle;
    public ParticleEmitter? openParticle;
    public SpriteDrawer? lid;
    public Collider? lidCollider;
    public Collider? _collider;

    /// <summary>Template: what can come out.</summary>
    public SceneObject[] gifts = [];

    public float giftSideForce = 25;
    public float giftUpForce = 25;
    public bool isActivated;

    /// <summary>Spin of the tossed item, degrees a second.</summary>
    const float GiftSpin = 300;

    /// <summary>The item that came out, once opened.</summary>
    public SceneObject? Gift { get; private set; }

    readonly List<Collider> giftColliders = [];

    protected override void OnCreated()
    {
        if (randomSprites.Length == 0)
            return;
        var i = GameRandom.Range(0, randomSprites.Length);
        if (spriteRenderer is not null)
            spriteRenderer.sprite = randomSprites[i];
        if (i < randomLidSprites.Length)
        {
            if (lid is not null)
                lid.sprite = randomLidSprites[i];
            if (lidParticle is not null)
                lidParticle.sprite = randomLidSprites[i];
        }
    }

    public void Interact()
    {
        if (isActivated)
            return;
        isActivated = true;
        lid?.Object.SetActive(false);
        lidParticle?.Play();
        openParticle?.Play();
        if (gifts.Length == 0)
            return;

        var gift = Runtime.Instantiate(gifts[GameRandom.Range(0, gifts.Length)], Object.Position, 0);
        Gift = gift;
        if (lidCollider is not null)
            lidCollider.Enabled = false;
        if (_collider is not null)
        {
            gift.GetComponentsInChildren(into: giftColliders);
            foreach (var c in giftColliders)
                Physics.IgnoreCollision(_collider, c);
            giftColliders.Clear();
        }
        // The tosses scale with the gift's mass, so a brick and a feather leave the box at the same speed.
        if (gift.GetComponent<PhysicalBehaviour>()?.rb is { } body)
        {
            body.AddForce(Object.Up * giftUpForce * body.Mass);
            body.AddForce(-(Object.Right * giftSideForce * body.Mass));
            body.AngularVelocity = GiftSpin;
        }
        ActionManager.AddObject(gift);
    }
}
