using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

/// <summary>
/// A gun's ejection port: throws a spent casing up and back, spinning, with the gun's own motion. The casing is a
/// small physical piece of debris that bounces off what it meets and removes itself.
/// </summary>
public partial class CasingEjector : Component
{
    /// <summary>Template: the casing thrown; it carries a <see cref="Casing"/>.</summary>
    public SceneObject? casing;

    /// <summary>Units a second up and back.</summary>
    public float upSpeed = 3.2f;

    public float backSpeed = 1.6f;

    /// <summary>Degrees a second of spin, either way.</summary>
    public float spin = 900;

    public void Eject(Body? gunBody)
    {
        if (casing is null || !Object.ActiveInHierarchy)
            return;
        var gun = Object.Parent ?? Object;
        var side = gun.IsMirrored ? -1f : 1f;
        var piece = Runtime.Instantiate(casing, Object.Position, gun.Angle);
        if (gun.IsMirrored)
            piece.Mirror();
        if (piece.GetComponent<Body>() is not { } body)
            return;
        var up = gun.Up * upSpeed * GameRandom.Range(0.8f, 1.2f);
        var back = -gun.Right * side * backSpeed * GameRandom.Range(0.6f, 1.3f);
        var carried = gunBody.Exists() ? gunBody.Velocity : Vector2.Zero;
        body.Velocity = carried + up + back;
        body.AngularVelocity = spin * GameRandom.Range(0.5f, 1f) * side;
        // The casing leaves the gun it came from alone.
        foreach (var own in gun.GetComponents<Collider>())
        {
            foreach (var c in piece.GetComponents<Collider>())
                Physics.IgnoreCollision(own, c);
        }
    }
}
