/*
 * Fires a pistol at items or their named parts, and works switches directly, to check that the
 * audio source of the struck or used record plays. Each test waits 1.5 s first so that the item
 * can come to rest, and asserts silence before acting, so a sound heard afterwards belongs to the
 * shot or the use.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Tests.Items;

/// <summary>
/// The parts an item is built from answer a bullet with their knock, as whole items do; switches click when used.
/// </summary>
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
        // A kinematic body is not moved by gravity or recoil, so the gun keeps the height it is
        // given next.
        gun.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        // Level the muzzle with the part, as the pistol's barrel sits above its middle.
        gun.Object.Position += new System.Numerics.Vector2(0, target.Position.Y - gun.barrel!.Position.Y);
        game.Frame();
        gun.Shoot();
        game.Frame();
        Assert.True(sound.IsPlaying, $"the {part ?? item} sounds when it is shot");
    }

    [Theory]
    [InlineData("Switch")]
    [InlineData("Display")]
    public void A_switched_item_clicks_each_time_it_is_used(string item)
    {
        using var game = Play.Map("Meadow");
        var spawned = game.Spawn(item, at: (3, 1));
        game.Wait(1.5f);
        var sound = spawned.GetComponent<PhysicalBehaviour>()!.audioSource!;
        var point = spawned.GetComponent<Interactable>()!;
        // The second round shows that the click comes again, after a wait of one second in which
        // the first must end.
        for (var use = 0; use < 2; use++)
        {
            Assert.False(sound.IsPlaying, "quiet before it is used");
            point.Interact();
            game.Frame();
            Assert.True(sound.IsPlaying, $"use {use + 1} clicks");
            game.Wait(1);
        }
    }
}
