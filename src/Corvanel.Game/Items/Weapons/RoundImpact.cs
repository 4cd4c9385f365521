using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// What a special round does where it lands, once, when its effect object appears: an incendiary round sets alight
/// what it hit, an explosive one throws and hurts what is around the point. The effect's own particles and light
/// show it; the object removes itself with them.
/// </summary>
public partial class RoundImpact : Component
{
    /// <summary>Template: reach of the effect, in units.</summary>
    public float radius = 0.3f;

    /// <summary>Template: sets alight what burns within reach.</summary>
    public bool ignites;

    /// <summary>Template: impulse given at the centre, falling to nothing at the rim.</summary>
    public float blastImpulse;

    /// <summary>Template: damage to creature parts and objects at the centre, falling off the same way.</summary>
    public float blastDamage;

    static readonly List<Collider> found = [];
    static readonly List<Body> pushed = [];

    protected override void OnStart()
    {
        var centre = Object.Position;
        Physics.OverlapCircle(centre, radius, found, Physics.DefaultRayMask, includeTriggers: false);
        pushed.Clear();
        foreach (var c in found)
        {
            if (!c.Exists() || c.Object.layer == Physics.NoCollisionLayer)
                continue;
            var record = c.Object.GetComponent<PhysicalBehaviour>();
            if (ignites && record is { fireDamage: { } fire } && fire.Exists())
                fire.StartBurning();
            if (blastImpulse <= 0 && blastDamage <= 0)
                continue;
            var body = c.AttachedBody;
            if (body is null || pushed.Contains(body))
                continue;
            pushed.Add(body);
            var away = body.WorldCenter - centre;
            var d = away.Length();
            var share = Math.Clamp(1f - d / radius, 0f, 1f);
            if (share <= 0)
                continue;
            if (body.Kind == BodyKind.Dynamic && blastImpulse > 0)
                body.AddImpulse((d > 0.001f ? away / d : Vector2.UnitY) * blastImpulse * share);
            if (blastDamage > 0 && record is not null)
            {
                if (record.living.Exists())
                    record.living.Damage(blastDamage * share, true, true);
                else if (record.destruction.Exists())
                    record.destruction.Damage(blastDamage * share * record.destruction.explosionDamageMultiplier, false);
            }
        }
        found.Clear();
        pushed.Clear();
    }
}
