/*
 * Builds the attachments, heavy guns and launchers of the firearms page, plus the projectile
 * templates those launchers fire. AddArsenal appends the entries one by one, each made by a
 * builder chain in its own method. Building a launcher reads its projectile property, which makes
 * that template on first read and hands back the same object afterwards. The syringe gun is the
 * one entry left incomplete: it is given a list that is still empty, and LinkAcrossPages supplies
 * its syringes after the other pages have been listed.
 */
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Weapons;
using static Corvanel.Content.Catalogue.ItemBuilder;

namespace Corvanel.Content.Catalogue;

// The rest of the arsenal, on the firearms page. Attachments (2100s) snap onto any gun's slot of their kind; the
// heavy guns (2200s) and launchers (2300s) are tuned against their own masses: the rockets fly at 40 units a
// second, well inside what the solver can carry, and kick their launcher back about three units a second; the
// mortar's power is the force of one step, a few times its scatter, so its shells land in a band rather than anywhere.
public static partial class Catalogue
{
    /// <summary>
    /// The order of these calls is the order in the list, and so the cell order in the catalogue;
    /// the ids play no part in it. Moving a line moves the item on its page, while changing an id
    /// changes what Find(int) answers to.
    /// </summary>
    static partial void AddArsenal(List<ItemData> entries)
    {
        entries.Add(Sight());
        entries.Add(LaserSight());
        entries.Add(UnderBarrelLight());
        entries.Add(AmmoBox(2103, "Incendiary rounds", "incendiary", AmmoType.Incendiary, "Rounds that set alight what they hit."));
        entries.Add(AmmoBox(2104, "Explosive rounds", "explosive", AmmoType.Explosive, "Every hit is a small blast."));
        entries.Add(AmmoBox(2105, "Tracer rounds", "tracer", AmmoType.Tracer, "Glowing streaks show where every shot goes."));
        entries.Add(AmmoBox(2106, "Shock rounds", "shock", AmmoType.Shock, "Each hit jolts a body with a charge."));
        entries.Add(AmmoBox(2107, "Airsoft pellets", "airsoft", AmmoType.Airsoft, "Plastic pellets. They sting, a little."));
        entries.Add(AmmoBox(2108, "Gas rounds", "gas", AmmoType.Gas, "A cloud of gas where the shot lands, and nothing else."));
        entries.Add(AmmoBox(2109, "Mystery rounds", "random", AmmoType.Random, "One in five goes off. The rest just click."));
        entries.Add(Tripod());
        entries.Add(Backpack());
        entries.Add(Minigun());
        entries.Add(GrenadeLauncher());
        entries.Add(SlugGun());
        entries.Add(RocketLauncher());
        entries.Add(HomemadeLauncher());
        entries.Add(Mortar());
        entries.Add(SyringeGun());
    }

    static ItemData Sight() => Firearm(2100, "Sight", "A magnifying sight. Touch it to a gun to fit it on top.")
        .Body("arms/sight", mass: 0.3f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Attaches(AttachmentType.Sight, "Sight");

    /// <summary>
    /// Takes the same attachment kind as the plain sight, so the two compete for one kind of slot,
    /// while the under-barrel light does not.
    /// </summary>
    static ItemData LaserSight() => Firearm(2101, "Laser sight", "A red beam to aim by. Fits on top of a gun; activate to switch it.")
        .Body("arms/laser-sight", mass: 0.2f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Attaches(AttachmentType.Sight, "Laser sight")
        .LaserBeam(lens: (10, 3), Color.Hex("ff3b30"));

    static ItemData UnderBarrelLight() => Firearm(2102, "Under-barrel light", "A lamp for under the barrel. It shines while it is on a gun.")
        .Body("arms/under-light", mass: 0.3f, MaterialType.Metal)
        .Knocks(Impacts.MetalClang)
        .Attaches(AttachmentType.UnderBarrel, "Under-barrel light")
        .LightsWhenAttached(lens: (12, 3.5f), Color.Hex("fff4c8"), reach: 6);

    /// <summary>
    /// The description is glued together, so the text passed in has to end with its own full stop;
    /// the added part brings the space. The art argument is only the tail of the name: "shock"
    /// becomes "arms/ammo-shock". The ammo type given to Attaches is what sets one box apart from
    /// another in use, as mass, material and sounds are shared.
    /// </summary>
    static ItemData AmmoBox(int id, string name, string art, AmmoType ammo, string what) =>
        Firearm(id, name, what + " Touch the box to a gun to load it.")
            .Body("arms/ammo-" + art, mass: 0.4f, MaterialType.Metal)
            .Knocks(Impacts.MetalClang)
            .Attaches(AttachmentType.Ammo, name, ammo);

    // Two legs and a head on a hinge. The pieces pass through each other; a gun pinned or wired to the head swings on it.
    static ItemData Tripod()
    {
        // The builder is kept in a variable because the head and hinge below need its record, body
        // and root before the chain can be finished.
        var b = Firearm(2110, "Tripod", "A steady stand. Pin a gun to its head and it turns on it.")
            .Body("arms/tripod", mass: 6, MaterialType.Metal)
            .Traced()
            .Knocks(Impacts.MetalClangLow);
        var head = b.AddPart("Head", "arms/tripod-head", mass: 1, MaterialType.Metal, centrePixel: (14, 23), sortingOrder: 1);
        // The head is a separate part with a record of its own, so it takes over the base's clips
        // here. This has to follow the Knocks call above, or there would be nothing to take over.
        head.record.collisionAudioClips = b.Record!.collisionAudioClips;
        var hinge = head.obj.AddComponent<Engine.Physics.HingeJoint>();
        hinge.ConnectedBody = b.RigidBody;
        // The pivot lies two art pixels below the head's origin; dividing by PixelsPerUnit turns
        // pixels into world units.
        hinge.Anchor = new System.Numerics.Vector2(0, -2 / PixelsPerUnit);
        hinge.UseLimits = true;
        // The head may turn 35 either way from its rest position, a span of 70 in all.
        hinge.SetLimits(-35, 35);
        // The same hinge object goes to this helper, to the joint fixer and to the tripod
        // behaviour. If the joint is ever swapped for another, all three must be given the new
        // one.
        head.obj.AddComponent<Game.Core.Helpers.ParentOnJoint>().joint2D = hinge;
        return b.With<Game.Core.Helpers.HingeJointFixer2D>(f => f.jointsToFix = [hinge])
            .With<TripodBehaviour>(t =>
            {
                // Needs the base to have its collider already, which is why this comes after the
                // body is set up; the head's box is the other half of the pair.
                t.objectsToDisableCollision = [b.Root.GetComponent<Engine.Physics.Collider>()!, head.box];
                t.mainJoint = hinge;
            });
    }

    static ItemData Backpack() => Firearm(2111, "Backpack", "A pack with a holster. A gun that touches it hangs in it; a hand takes it out.")
        .Body("arms/backpack", mass: 3, MaterialType.Other)
        .Knocks(Impacts.FleshSlap)
        .Holsters(socket: (10, 12), angle: 60);

    /// <summary>
    /// One shot every 0.05 seconds is 20 a second, so the 250 shots to smoke are reached after
    /// about 12.5 seconds of steady fire.
    /// </summary>
    static ItemData Minigun() => Firearm(2200, "Minigun", "Six spinning barrels. Switch it on, wait for the whine, hold on.")
        .Body("arms/minigun", mass: 14, MaterialType.Metal)
        .Traced()
        .Grip(at: (16, 5), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .Shoots(muzzle: (63, 11), damage: (10, 16), objectDamage: (6, 12), GunSounds.SubmachineGun, flashSize: 1.2f)
        .Kick(recoil: 1.5f, push: 40, shake: 0.12f)
        .Pellets(count: 1, spread: 2)
        .Penetrates(force: 2, reach: 10, chance: 40)
        .Ejects(port: (26, 8))
        .Rotary("arms/minigun-barrels", drumAt: (48, 11), every: 0.05f, shotsToSmoke: 250);

    /// <summary>
    /// An impulse of 6 on the 0.3 mass grenade gives it about 20 units a second. Changing the
    /// grenade's mass changes its range unless the impulse is scaled with it.
    /// </summary>
    static ItemData GrenadeLauncher() => Firearm(2201, "Grenade launcher", "Lobs a grenade that bursts where it lands.")
        .Body("arms/ballistic-launcher", mass: 4, MaterialType.Metal)
        .Traced()
        .Grip(at: (19, 6), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .Launches(LauncherGrenade, muzzle: (47.5f, 6.5f), impulse: 6, cooldown: 0.6f, ArmsSounds.GrenadeLaunch);

    /// <summary>
    /// An impulse of 2.5 on the 0.05 mass slug gives about 50 units a second, two and a half times
    /// the grenade's speed.
    /// </summary>
    static ItemData SlugGun() => Firearm(2202, "Slug gun", "Fires a heavy lead slug you can watch fly. It drops with distance and is spent on what it hits.")
        .Body("arms/slug-gun", mass: 4.5f, MaterialType.Metal)
        .Traced()
        .Grip(at: (18, 6), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .Launches(Slug, muzzle: (49, 4.5f), impulse: 2.5f, cooldown: 0.8f, GunSounds.Revolver[0]);

    static ItemData RocketLauncher() => Firearm(2300, "Rocket launcher", "A rocket that flies dead level and bursts on the first thing it meets.")
        .Body("arms/rocket-launcher", mass: 8, MaterialType.Metal)
        .Traced()
        .Grip(at: (30, 3), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .FiresRockets(StraightRocket, muzzle: (60, 5.5f), recoil: 25, reload: 0.8f, loadedArt: "arms/rocket", loadedAt: (62, 5.5f));

    /// <summary>
    /// A recoil of 20 on a mass of 6 kicks back at about 3.3 units a second, close to the rocket
    /// launcher's 25 on 8, about 3.1. Keep that ratio when changing either number.
    /// </summary>
    static ItemData HomemadeLauncher() => Firearm(2301, "Homemade launcher", "A taped-up tube. Its rockets wobble on the way.")
        .Body("arms/homemade-launcher", mass: 6, MaterialType.Metal)
        .Traced()
        .Grip(at: (23, 3), alongArm: true)
        .Knocks(Impacts.MetalClangLow)
        .FiresRockets(WobblingRocket, muzzle: (55, 5.5f), recoil: 20, reload: 1.2f);

    /// <summary>
    /// The spread of 60 is a fifteenth of the starting power of 900 but a fifth of the minimum of
    /// 300, so weak shots scatter more in proportion than strong ones.
    /// </summary>
    static ItemData Mortar() => Firearm(2302, "Mortar", "Set the power, then drop in a shell. It lands somewhere about there.")
        .Body("arms/mortar", mass: 25, MaterialType.Metal)
        .Traced()
        .Knocks(Impacts.MetalClangLow)
        .Lobs(MortarShell, muzzle: (21, 28), tubeAngle: -28, power: (value: 900, min: 300, max: 2000), spread: 60, recoil: 400);

    static ItemData SyringeGun() => Firearm(2400, "Syringe gun", "Fires the syringe it holds, forever. Touch a syringe to it to load that one.")
        .Body("arms/syringe-gun", mass: 1.5f, MaterialType.Metal)
        .Traced()
        .Grip(at: (17, 5), alongArm: true)
        .Knocks(Impacts.MetalClang)
        .ThrowsSyringes(point: (42, 13.5f), chamber: (17, 13), force: 120, syringeGunStart);

    /// <summary>The syringes of the catalogue, filled in once every page is built: the syringe gun starts with one.</summary>
    static readonly List<SharpBehaviour> syringeGunStart = [];

    /// <summary>
    /// Works in two passes, because a syringe may stand after the gun in the list: medicine is
    /// added after the firearms. Collecting and assigning in one loop would give the gun only the
    /// syringes listed before it.
    /// </summary>
    static partial void LinkAcrossPages(List<ItemData> entries)
    {
        // The list is static and outlives a build. If a build throws, the next read of Entries
        // builds again, and without this the syringes of the abandoned build would stay in the
        // list.
        syringeGunStart.Clear();
        foreach (var entry in entries)
        {
            // Entries without a prefab, without a sharp part or with another kind of sharp fail
            // the pattern and are passed over.
            if (entry.prefab?.GetComponent<SharpBehaviour>() is { sharpType: SharpType.Syringe } syringe)
                syringeGunStart.Add(syringe);
        }
        foreach (var entry in entries)
        {
            // The spread makes a new collection, so the gun does not share the static list and a
            // later Clear cannot empty it.
            if (entry.prefab?.GetComponent<SyringeGunBehaviour>() is { } gun)
                gun.startSyringes = [.. syringeGunStart];
        }
    }

    // The projectiles: templates of their own, made once.
    static SceneObject? launcherGrenade, slug, straightRocket, wobblingRocket, mortarShell;

    /// <summary>
    /// Item id 0 marks no catalogue entry here: only the scene object is taken through Root, and
    /// the item data is never added to the list. The template is shared by whatever reads this
    /// property, so a change to it shows in later launches too.
    /// </summary>
    static SceneObject LauncherGrenade => launcherGrenade ??= Item(0, ItemCategory.Firearm, "Launcher grenade", "")
        .Body("arms/launcher-grenade", mass: 0.3f, MaterialType.Metal)
        .Circle(0.09f)
        .Knocks(Impacts.MetalClang)
        .Explodes(radius: 3, force: 350, damage: (15, 25), ExplosionSounds.Grenade, tearChance: 15, shake: 0.35f)
        .Projectile(noseUp: false, tail: (0, 3))
        .Root;

    static SceneObject Slug => slug ??= Item(0, ItemCategory.Firearm, "Slug", "")
        .Body("arms/slug", mass: 0.05f, MaterialType.Metal)
        .Circle(0.05f)
        .PhysicalBullet(damage: (30, 45), criticalChance: (20, 40))
        .Root;

    static SceneObject StraightRocket => straightRocket ??= Rocket("Rocket", wobble: 0);

    static SceneObject WobblingRocket => wobblingRocket ??= Rocket("Wobbling rocket", wobble: 6);

    /// <summary>
    /// Makes a new template on each call; the two properties above do the caching. They need
    /// separate templates because the wobble is set on the template itself, while art, speed and
    /// blast are the same for both.
    /// </summary>
    static SceneObject Rocket(string name, float wobble) => Item(0, ItemCategory.Firearm, name, "")
        .Body("arms/rocket", mass: 1, MaterialType.Metal)
        .Box(new System.Numerics.Vector2(18, 4) / PixelsPerUnit)
        .Explodes(radius: 4.5f, force: 600, damage: (25, 40), ExplosionSounds.Bomb, tearChance: 35, shake: 0.6f, criticalChance: 30)
        .Flies(speed: 40, wobble: wobble, nozzle: (0, 4))
        .Root;

    /// <summary>
    /// The shell's art stands upright, 5 pixels wide and 12 tall, hence noseUp and a tail at the
    /// bottom middle; the launcher grenade lies on its side with its tail at the left edge.
    /// Redrawing the art in another direction means changing the box, noseUp and tail together.
    /// </summary>
    static SceneObject MortarShell => mortarShell ??= Item(0, ItemCategory.Firearm, "Mortar shell", "")
        .Body("arms/mortar-shell", mass: 1, MaterialType.Metal)
        .Box(new System.Numerics.Vector2(5, 12) / PixelsPerUnit)
        .Explodes(radius: 5, force: 650, damage: (25, 45), ExplosionSounds.Bomb, tearChance: 40, shake: 0.7f, criticalChance: 35)
        .Projectile(noseUp: true, tail: (3.5f, 0))
        .Root;
}
