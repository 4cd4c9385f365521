using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Tests.Items;

/// <summary>The parts an item is built from answer a bullet with their knock, as whole items do.</summary>
[Collection("game")]
public sealed class ShotSoundTests
{
    [Theory]
    [InlineData("Tripod", "Head")]
    [InlineData("Seesaw", "Plank")]
    [InlineData("Crate", null)]
    public void A_shot_part_makes_its_sound(string item, string? part)
    {
        using var game = Play.Map("Meadow");
        var spawned = game.Spawn(item, at: (5, 1.5f));
        game.Wait(1.5f);
        var target = part is null ? spawned : spawned.Find(part)!;
        var sound = target.GetComponent<PhysicalBehaviour>()!.audioSource!;
        Assert.False(sound.IsPlaying, "nothing knocks before the shot");

        var gun = game.Spawn("Pistol", at: (0, target.Position.Y)).GetComponent<WeaponBehaviour>()!;
        gun.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        // Level the muzzle with the part, as the pistol's barrel sits above its middle.
        gun.Object.Position += new System.Numerics.Vector2(0, target.Position.Y - gun.barrel!.Position.Y);
        game.Frame();
        gun.Shoot();
        game.Frame();
        Assert.True(sound.IsPlaying, $"the {part ?? item} sounds when it is shot");
    }
}
