using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Content.Catalogue;

// Blades and clubs: the cutting collider and the grip, how deep and how hard a blade stabs, and the stab zone of what
// can be pierced. Boxes and points are art pixels from the lower-left corner.
public sealed partial class ItemBuilder
{
    public static ItemBuilder Melee(int id, string name, string description) => Item(id, ItemCategory.Melee, name, description);

    /// <summary>
    /// Replaces the colliders with the cutting box <paramref name="edge"/> and the grip's box <paramref name="grip"/>,
    /// and marks the blade's point <paramref name="tip"/>.
    /// </summary>
    public ItemBuilder Blade((float x0, float y0, float x1, float y1) edge, (float x0, float y0, float x1, float y1) grip, (float x, float y) tip)
    {
        ClearColliders();
        var sharp = Root.AddComponent<SharpBehaviour>();
        sharp.bladeCollider = PixelBox(edge);
        sharp.handleColliders = [PixelBox(grip)];
        var point = SceneObject.Create("Point", Root);
        point.LocalPosition = Pixel(tip.x, tip.y);
        sharp.sharp = point;
        return this;
    }

    /// <summary>
    /// How the blade stabs: along <paramref name="angle"/> degrees from its up (−90 for a blade drawn pointing along
    /// +x), at <paramref name="threshold"/> units a second or faster, up to <paramref name="depth"/> units deep and
    /// <paramref name="pullOut"/> units back out, which is enough to leave the stab zone and come free. A push of
    /// <paramref name="push"/> drives it in further.
    /// </summary>
    public ItemBuilder Stabs(float angle, float threshold, float depth, float pullOut, (int min, int max) damage,
        Vector2[] wounds, SoundRecipe sound, int push = 0, float criticalChance = 0, Vector2[]? criticalWounds = null)
    {
        if (depth <= 0 || pullOut <= 0)
            throw new ArgumentOutOfRangeException(nameof(depth), "A blade needs room to slide in and back out.");
        var sharp = RequireBlade();
        sharp.stabAngle = angle;
        sharp.jointAngleAddition = angle;
        sharp.sharpThreshold = threshold;
        sharp.sharpLimits = [-depth, pullOut];
        sharp.damage = [damage.min, damage.max];
        sharp.damageRadius = wounds;
        sharp.stabSound = sound.Clip;
        sharp.forceWhenStabbed = push;
        sharp.criticalChance = criticalChance;
        sharp.criticalDamageRadius = criticalWounds ?? [];
        return this;
    }

    /// <summary>A trigger along the blade at the art pixel box <paramref name="along"/> that opens exit wounds.</summary>
    public ItemBuilder ExitWounds((float x0, float y0, float x1, float y1) along)
    {
        var sharp = RequireBlade();
        var o = SceneObject.Create("Exit", Root);
        var box = o.AddComponent<BoxCollider>();
        var (center, size) = PixelRect(along);
        o.LocalPosition = center;
        box.Size = size;
        box.IsTrigger = true;
        sharp.bladeExitTrigger = o.AddComponent<SharpExitTrigger>();
        return this;
    }

    /// <summary>
    /// A club: knocks harder than its weight, so it bruises and hurts what it hits, and it never sticks. The head is
    /// the art pixel box <paramref name="head"/>, the rest of the art the handle.
    /// </summary>
    public ItemBuilder Blunt(float hitMultiplier, (float x0, float y0, float x1, float y1)? head = null, (float x0, float y0, float x1, float y1)? handle = null)
    {
        var record = RequireRecord();
        record.physicalDamageMultiplier = hitMultiplier;
        if (head is { } h && handle is { } g)
        {
            ClearColliders();
            PixelBox(g);
            PixelBox(h);
        }
        return this;
    }

    /// <summary>Blades can pierce the item: it gets a stab zone the size of its art when it starts.</summary>
    public ItemBuilder Stabbable()
    {
        RequireRecord();
        Root.AddComponent<SharpConnector>().createTrigger = true;
        return this;
    }

    BoxCollider PixelBox((float x0, float y0, float x1, float y1) box)
    {
        var c = Root.AddComponent<BoxCollider>();
        var (center, size) = PixelRect(box);
        c.Size = size;
        c.Offset = center;
        c.Friction = DefaultFriction;
        c.Bounciness = DefaultBounciness;
        return c;
    }

    (Vector2 center, Vector2 size) PixelRect((float x0, float y0, float x1, float y1) box)
    {
        var a = Pixel(box.x0, box.y0);
        var b = Pixel(box.x1, box.y1);
        return ((a + b) / 2f, Vector2.Abs(b - a));
    }

    SharpBehaviour RequireBlade() =>
        Root.GetComponent<SharpBehaviour>() ?? throw new InvalidOperationException("Give the item its Blade before how it stabs.");
}
