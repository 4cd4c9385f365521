using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Catalogue;

// Clothes: which body parts a garment fits, where it sits on each, and what it protects from. Suits are one item
// whose pieces come apart when it is spawned.
public sealed partial class ItemBuilder
{
    public static ItemBuilder Clothing(int id, string name, string description) => Item(id, ItemCategory.Cloth, name, description);

    /// <summary>Where a garment sits on one kind of body part: its wearable id, offset in pixels, and the art it shows there.</summary>
    public readonly record struct Fit(int wearable, float x = 0, float y = 0, string? art = null);

    /// <summary>The garment <paramref name="clothID"/>, worn on the parts listed; copies dress the listed children too.</summary>
    public ItemBuilder Wears(int clothID, params Fit[] fits) => Wears(Root, clothID, fits);

    ItemBuilder Wears(SceneObject on, int clothID, Fit[] fits)
    {
        var cloth = on.AddComponent<ClothBehaviour>();
        cloth.clothID = clothID;
        cloth.wearableObjects = Array.ConvertAll(fits, static f => new ClothBehaviour.WearableObject
        {
            id = f.wearable,
            offset = new Vector2(f.x, f.y) / PixelsPerUnit,
            changedSprite = f.art is null ? null : ArtLibrary.Sprite(f.art, PixelsPerUnit),
        });
        // A garment that fits one part only dresses no children: a copy would land on a part it was not made for.
        cloth.wearChilds = fits.Length > 1;
        // Worn, a garment is part of the body's look: the part it sits on does the colliding, so a shirt's copy on
        // an arm never drags a torso-sized box along.
        cloth.disableCollisionOnWear = true;
        return this;
    }

    /// <summary>The garment keeps its wearer from burning and puts out a fire on it.</summary>
    public ItemBuilder Fireproof()
    {
        foreach (var c in Root.GetComponentsInChildren<ClothBehaviour>(includeInactive: true))
            c.isFireProof = true;
        return this;
    }

    /// <summary>The garment gives its wearer air.</summary>
    public ItemBuilder OxygenSafe()
    {
        RequireCloth().isOxygenSafe = true;
        return this;
    }

    /// <summary>The life vest's pull upright in water.</summary>
    public ItemBuilder Floats()
    {
        var vest = Root.AddComponent<WaterWestBehaviour>();
        vest.physicalBehaviour = RequireRecord();
        vest.clothBehaviour = RequireCloth();
        // The vest must feel the water while it is worn: it keeps its collider and is held on by a joint, so it is
        // submerged with its wearer and its pull turns the body through that joint.
        vest.clothBehaviour.disableCollisionOnWear = false;
        return this;
    }

    /// <summary>
    /// A further piece of a suit, an item of its own once the suit is spawned. It hangs from the suit's main garment by
    /// a hinge at <paramref name="hinge"/> (its own local point) until it is worn or detached from the context menu.
    /// </summary>
    public ItemBuilder Piece(string name, string art, float mass, int clothID, Vector2 at, Vector2 hinge, bool fireproof, params Fit[] fits)
    {
        var o = SceneObject.Create(name, Root);
        o.LocalPosition = at;
        var sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = sprite;
        o.AddComponent<Body>().Mass = mass;
        var record = o.AddComponent<PhysicalBehaviour>();
        record.materialType = MaterialType.Other;
        record.collisionAudioClips = [Sounds.ClothSounds.Flap.Clip];
        record.hitSounds = record.collisionAudioClips;
        record.velocityMagnitudeToPlay = KnockSpeed;
        o.AddComponent<SoundSource>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = sprite.Size;
        box.Friction = DefaultFriction;
        box.Bounciness = DefaultBounciness;
        Wears(o, clothID, fits);
        var cloth = o.GetComponent<ClothBehaviour>()!;
        cloth.isFireProof = fireproof;
        var joint = o.AddComponent<HingeJoint>();
        joint.ConnectedBody = Root.GetComponent<Body>();
        joint.Anchor = hinge;
        joint.UseLimits = true;
        joint.SetLimits(-PieceSwing, PieceSwing);
        cloth.joint = joint;
        cloth.isDeattachable = true;
        return this;
    }

    /// <summary>Degrees a hanging suit piece swings either way on its hinge.</summary>
    const float PieceSwing = 25;

    /// <summary>Makes the item a suit: it and every piece come apart into separate items when it is spawned.</summary>
    public ItemBuilder Suit()
    {
        var suit = Root.AddComponent<SuitBehaviour>();
        var pieces = new List<Collider?> { Root.GetComponent<Collider>() };
        for (var i = 0; i < Root.ChildCount; i++)
        {
            if (Root.GetChild(i).GetComponent<ClothBehaviour>() is not null)
                pieces.Add(Root.GetChild(i).GetComponent<Collider>());
        }
        suit.clothes = [.. pieces];
        return this;
    }

    ClothBehaviour RequireCloth() =>
        Root.GetComponent<ClothBehaviour>() ?? throw new InvalidOperationException("Say what the garment Wears first.");
}
