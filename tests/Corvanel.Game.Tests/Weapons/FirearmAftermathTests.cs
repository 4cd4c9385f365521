using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>What is left behind by a gun's parts and shots once something they point at has gone, and mods' guns.</summary>
[Collection("game")]
public sealed class FirearmAftermathTests
{
    const int SlotId = 7;

    // A small box that fits the slot the test gives the gun, away from the gun's middle where the menu is opened.
    static WeaponAttachmentBehaviour Attachment(string name, AttachmentType type, AmmoType ammo = AmmoType.Default)
    {
        var o = SceneObject.Create(name);
        o.Position = new Vector2(-3, 1);
        o.AddComponent<Body>().Mass = 0.2f;
        o.AddComponent<BoxCollider>().Size = new Vector2(0.12f, 0.12f);
        o.AddComponent<PhysicalBehaviour>();
        var a = o.AddComponent<WeaponAttachmentBehaviour>();
        (a.attachmentId, a.attachmentName, a.attachmentType, a.ammoType) = (SlotId, name, type, ammo);
        return a;
    }

    static WeaponBehaviour GunWithSlot(Play game)
    {
        var pistol = game.Spawn("Pistol", at: (1, 0.3f));
        var slot = new SceneObject("Slot");
        slot.SetParent(pistol, keepWorldPose: false);
        slot.LocalPosition = new Vector2(0.3f, 0.25f);
        var gun = pistol.GetComponent<WeaponBehaviour>()!;
        gun.supportedAttachments = [new SupportedAttachment(SlotId, slot)];
        return gun;
    }

    static List<string> MenuOn(Play game, SceneObject item)
    {
        game.Wait(0.2f);
        game.Click(game.PointerAt(item.Position), MouseButton.Right);
        Assert.True(ContextMenu.isContextOpened);
        var labels = game.MenuLabels();
        game.Wait(0.2f);
        // Open sky, clear of the inventory: a click there closes the menu.
        game.Click(game.PointerAt(new Vector2(3, 4)));
        Assert.False(ContextMenu.isContextOpened);
        return labels;
    }

    // A destroyed attachment must not keep its kind's slot taken nor leave a "Detach" entry that acts on nothing; an
    // ammunition box takes its rounds with it.
    [Theory]
    [InlineData(AttachmentType.Sight, AmmoType.Default)]
    [InlineData(AttachmentType.Ammo, AmmoType.Explosive)]
    public void A_destroyed_attachment_frees_its_slot_and_its_menu_entry(AttachmentType type, AmmoType ammo)
    {
        using var game = Play.Map("Meadow");
        var gun = GunWithSlot(game);
        game.Wait(0.5f);
        var first = Attachment("Scope", type, ammo);
        game.Frame();
        gun.SetAttachment(first);
        Assert.Equal(ammo, gun.ammoType);
        Assert.Contains("Detach Scope", MenuOn(game, gun.Object));

        first.Object.Destroy();
        game.Frame();
        Assert.Empty(gun.attachments);
        Assert.Equal(AmmoType.Default, gun.ammoType);
        Assert.DoesNotContain(MenuOn(game, gun.Object), l => l.StartsWith("Detach", StringComparison.Ordinal));

        var second = Attachment("Second scope", type, ammo);
        game.Frame();
        gun.SetAttachment(second);
        Assert.True(second.isAttached, "the freed slot takes another of the kind");
        Assert.Same(gun.Object, second.Object.Parent);
        Assert.Contains("Detach Second scope", MenuOn(game, gun.Object));
    }

    // The critical wound is painted a moment after the hit; a part destroyed or put away meanwhile gets none, and
    // nothing is logged.
    [Theory]
    [InlineData("stays", true)]
    [InlineData("destroyed", false)]
    [InlineData("deactivated", false)]
    public void A_delayed_critical_wound_skips_a_part_that_is_gone(string fate, bool painted)
    {
        using var game = Play.Map("Meadow");
        var target = game.Spawn("Pear", at: (4, 2.4f)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(1);
        var torso = target.bodyPartsBeh[0].Object;
        var gun = game.Spawn("Pistol", at: (1, torso.Position.Y)).GetComponent<WeaponBehaviour>()!;
        var body = gun.GetComponent<Body>()!;
        body.Kind = BodyKind.Kinematic;
        game.Frame();
        (gun.criticalShot, gun.criticalChance, gun.criticalShotRadius) = (true, [100, 100], [new Vector2(6, 6)]);
        var skin = torso.GetComponent<LivingBehaviour>()!.woundBehaviour!;
        Assert.True(skin.isGoreEnabled);

        gun.Shoot();
        var afterHit = skin.paintedPixels.Count;
        Assert.True(afterHit > 0, "the hit itself is painted");
        if (fate == "destroyed")
            target.Object.Destroy();
        else if (fate == "deactivated")
            target.Object.SetActive(false);
        game.Frames(5);

        Assert.Equal(painted, skin.paintedPixels.Count > afterHit);
    }

    static readonly byte[] Wav = WavBytes();

    static byte[] WavBytes()
    {
        var samples = new float[2205];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.3f) * 0.5f;
        return AudioClip.FromSamples("Bang", samples, 1, 22050).ToWav();
    }

    // A mod may ask for any number of rays a shot, but a shot runs in one frame; and its sound may be anything.
    [Theory]
    [InlineData(3, "", 3, false)]
    [InlineData(5_000, "", SpawnManager.MaxBulletsPerShot, false)]
    [InlineData(1, "not base64 at all!", 1, false)]
    [InlineData(1, "text", 1, false)]
    [InlineData(1, "cut", 1, false)]
    [InlineData(1, "wav", 1, true)]
    public void A_mod_gun_holds_its_rays_to_the_cap_and_keeps_the_template_sound_it_cannot_decode(
        int asked, string sound, int rays, bool replaced)
    {
        using var game = Play.Map("Meadow");
        var gun = game.Spawn("Pistol", at: (0, 0.3f)).GetComponent<WeaponBehaviour>()!;
        var crate = game.Spawn("Crate", at: (5, 0.625f));
        gun.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        game.Frame();
        var templateSounds = gun.audioClips;
        var data = new WeaponData
        {
            barrelPoint = gun.barrel!.LocalPosition,
            bulletsPerShot = asked,
            cooldown = gun.cooldown,
            shootAudio = sound switch
            {
                "text" => Base64Text.Encode("a shot, in words"u8),
                "cut" => Base64Text.Encode(Wav.AsSpan(0, 60)),
                "wav" => Base64Text.Encode(Wav),
                _ => sound,
            },
        };

        SpawnManager.LoadWeaponData(data, gun);
        Assert.Equal(rays, gun.bulletsCount);
        if (replaced)
            Assert.Equal(Wav.Length - 44, Assert.Single(gun.audioClips).Samples.Length * 2);
        else
            Assert.Same(templateSounds, gun.audioClips);

        gun.Shoot();
        game.Frame();
        // A thousand rays break the crate outright.
        Assert.True(!crate.Exists() || crate.GetComponent<DestructionBehaviour>()!.destructionHealth < 100, "the shot lands");
    }
}
