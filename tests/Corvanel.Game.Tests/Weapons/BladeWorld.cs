using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>Throwing blades at creatures and props in the meadow, and reading what stuck where.</summary>
static class BladeWorld
{
    /// <summary>Where a standing creature's torso is, spawned with its feet on the ground.</summary>
    public static (float x, float y) Standing(float x) => (x, 2.4f);

    /// <summary>Spawns <paramref name="item"/> at a point, turned by <paramref name="angle"/>, flying at <paramref name="velocity"/>.</summary>
    public static SceneObject Throw(Play game, string item, Vector2 at, Vector2 velocity, float angle = 0)
    {
        var o = game.Spawn(item, at: (at.X, at.Y));
        o.Angle = angle;
        o.GetComponent<Body>()!.Velocity = velocity;
        return o;
    }

    public static SharpBehaviour Blade(SceneObject item) => item.GetComponent<SharpBehaviour>()!;

    /// <summary>Runs frames until the blade is stuck in something or <paramref name="seconds"/> pass.</summary>
    public static bool WaitForStab(Play game, SharpBehaviour blade, float seconds = 1.5f)
    {
        for (var i = 0; i < seconds / Play.FrameTime; i++)
        {
            game.Frame();
            if (blade.jointsList.Count > 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives every part of a creature a paintable skin with a juice spray, and the bruise threshold of a skinned
    /// creature, when its template has no skin yet, so wounds, bruises and bleeding can be seen.
    /// </summary>
    public static void Skins(SceneObject creature)
    {
        var spray = new SceneObject("Test juice");
        foreach (var part in creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
        {
            var living = part.GetComponent<LivingBehaviour>()!;
            if (part.GetComponent<WoundBehaviour>() is not { } skin)
            {
                skin = part.Object.AddComponent<WoundBehaviour>();
                living.bruiseThreshold = SkinnedBruise;
            }
            skin.woundParticle ??= spray;
            skin.isGoreEnabled = true;
            living.woundBehaviour = skin;
        }
    }

    /// <summary>The impulse that bruises a skinned creature's part: a hard throw or a swung club.</summary>
    const int SkinnedBruise = 45;

    public static int PaintedPixels(SceneObject creature)
    {
        var n = 0;
        foreach (var part in creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
            n += part.GetComponent<WoundBehaviour>()?.paintedPixels.Count ?? 0;
        return n;
    }

    public static float Health(SceneObject creature)
    {
        var sum = 0f;
        foreach (var part in creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
            sum += part.GetComponent<LivingBehaviour>()!.health;
        return sum;
    }

    /// <summary>The blade is free: no joint, no body, no connector that still lists it.</summary>
    public static void AssertFree(SharpBehaviour blade, params SceneObject[] targets)
    {
        Assert.Empty(blade.jointsList);
        Assert.Empty(blade.connectedBodies);
        Assert.DoesNotContain(blade.Object.GetComponents<SliderJoint>(), j => j.Exists());
        foreach (var t in targets)
        {
            var connector = t.GetComponent<SharpConnector>()!;
            Assert.DoesNotContain(blade, connector.sharpBehaviours);
            Assert.Equal(connector.joints.Count > 0, connector.sharpConnected);
        }
    }
}
