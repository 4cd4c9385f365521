using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Content.Creatures;

/// <summary>
/// Builds a creature template from the body plan: thirteen parts, each with its skin, body, collider, physics record,
/// health record and <see cref="LivingPart"/>, hinged to its parent; the pose rig with its animator; the faces the
/// emotes show. The template's root is a mediator object that stands for the torso: spawning stamps the catalogue
/// identifier on the torso, loading places it, and the item editor edits it. The torso carries the
/// <see cref="HumanoidBehaviour"/>, the rest of the body and the rig. Each family of steps (health, hands) adds its own
/// partial file.
/// </summary>
public sealed partial class CreatureBuilder
{
    /// <summary>Pixels of art per world unit.</summary>
    public const float PixelsPerUnit = SvgSprites.ArtPixelsPerUnit;

    /// <summary>Solid friction of every part: the feet walk on it.</summary>
    public const float Friction = 0.8f;

    public const float Bounciness = 0.02f;

    /// <summary>Each limb turns as if four times as heavy about its centre: it stands steady and walks forward.</summary>
    public const float InertiaFactor = 4;

    /// <summary>Share of a part's angle to its upright target closed per second while it stands.</summary>
    public const float BalanceForce = 24;

    /// <summary>Joint motors stand ready for freezing: speed 0 and a torque no limb can beat.</summary>
    public const float FreezeTorque = 100000;

    readonly LivingPart[] parts = new LivingPart[BodyPlan.Parts.Length];
    readonly SceneObject rig;

    CreatureBuilder(int id, string name, string art, string description)
    {
        Art = art;
        Root = new SceneObject(name);
        Mediator = Root.AddComponent<ObjectMediator>();
        Torso = Child(Root, BodyPlan.Parts[BodyPlan.Torso].name, Vector2.Zero);
        Entry = new ItemData
        {
            name = name,
            prefab = Root,
            itemName = name,
            itemDescriprion = description,
            itemId = id,
            itemCategory = ItemCategory.Entity,
            itemIcon = ArtLibrary.Sprite($"creatures/{art}/head"),
        };
        Humanoid = Torso.AddComponent<HumanoidBehaviour>();
        var container = Child(Torso, "Body", Vector2.Zero);
        Humanoid.extraParents = [container];

        rig = Child(Torso, "Rig", Vector2.Zero);
        rig.AddComponent<PoseRig>();
        Humanoid.animator = rig.AddComponent<Animator>();

        for (var i = 0; i < BodyPlan.Parts.Length; i++)
            parts[i] = Part(i, i == BodyPlan.Torso ? Torso : Child(container, BodyPlan.Parts[i].name, BodyPlan.Parts[i].centre));
        Link();
        Poses.Build(this);
        Emotes.Build(this);
        AddHands();
        AddFighting();
        AddWearables();
        AddGreeting();
    }

    /// <summary>The creature's art folder under creatures/.</summary>
    public string Art { get; }

    /// <summary>The template's root: the mediator object, which is not physical itself.</summary>
    public SceneObject Root { get; }

    /// <summary>The mediator on the root; its main object is the torso's physics record.</summary>
    public ObjectMediator Mediator { get; }

    /// <summary>The torso: the creature's main part, with its behaviour, the rest of the body and the rig.</summary>
    public SceneObject Torso { get; }

    public ItemData Entry { get; }

    public HumanoidBehaviour Humanoid { get; }

    public SceneObject Rig => rig;

    /// <summary>The parts in plan order.</summary>
    public IReadOnlyList<LivingPart> Parts => parts;

    public LivingPart this[int index] => parts[index];

    public static CreatureBuilder Creature(int id, string name, string art, string description) => new(id, name, art, description);

    public static implicit operator ItemData(CreatureBuilder builder) => builder.Entry;

    /// <summary>Sets every part's balancing strength.</summary>
    public CreatureBuilder Balance(float force)
    {
        foreach (var p in parts)
            p.force = force;
        return this;
    }

    public CreatureBuilder Jumps(float force, float delay)
    {
        Humanoid.jumpForce = force;
        Humanoid.jumpTime = delay;
        return this;
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = at;
        return o;
    }

    LivingPart Part(int index, SceneObject o)
    {
        var plan = BodyPlan.Parts[index];
        var skin = o.AddComponent<SpriteDrawer>();
        skin.sprite = ArtLibrary.Sprite($"creatures/{Art}/{plan.art}");
        skin.sortingOrder = plan.order;

        var size = plan.size / PixelsPerUnit;
        var body = o.AddComponent<Body>();
        body.Mass = plan.mass;
        body.Inertia = InertiaFactor * plan.mass * (size.X * size.X + size.Y * size.Y) / 12f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        if (index == BodyPlan.Head)
            box.Offset = new Vector2(0, -2.5f / PixelsPerUnit);
        box.Friction = Friction;
        box.Bounciness = Bounciness;

        var record = o.AddComponent<PhysicalBehaviour>();
        record.materialType = MaterialType.Flesh;
        Catalogue.Buoyancy.Fit(record, plan.mass);
        // Flesh slaps when it knocks into things and splats when a limb is torn away.
        record.collisionAudioClips = [Impacts.FleshSlap.Clip];
        record.hitSounds = record.collisionAudioClips;
        record.velocityMagnitudeToPlay = Catalogue.ItemBuilder.KnockSpeed;
        o.AddComponent<SoundSource>();
        o.AddComponent<LivingBehaviour>();
        var destruction = o.AddComponent<DestructionBehaviour>();
        // Losing a limb switches it off; destroying it would take the whole creature along.
        destruction.deactivateOnDestroy = true;
        record.disableInsteadDestroy = index != BodyPlan.Torso;
        record.onDrag.Bind(Humanoid, nameof(HumanoidBehaviour.SetDragState), true);
        record.onDragEnded.Bind(Humanoid, nameof(HumanoidBehaviour.SetDragState), false);

        // Every part can be stabbed: blades stick while they stay inside its zone.
        o.AddComponent<SharpConnector>().createTrigger = true;

        var part = o.AddComponent<LivingPart>();
        part.humanBeh = Humanoid;
        part.breakSound = Impacts.FleshSplat.Clip;
        part.force = BalanceForce;
        part.stabilizing = plan.stabilizing;
        part.target = Child(rig, plan.art, plan.centre);

        if (plan.parent >= 0)
        {
            var joint = o.AddComponent<HingeJoint>();
            joint.ConnectedBody = parts[plan.parent].GetComponent<Body>();
            joint.Anchor = plan.joint - plan.centre;
            joint.UseLimits = true;
            joint.SetLimits(plan.lower, plan.upper);
            joint.MotorSpeed = 0;
            joint.MaxMotorTorque = FreezeTorque;
            part.canBreak = index != BodyPlan.Pelvis;
            part.partConnection = Child(o, "Connection", plan.joint - plan.centre);
            part.breakWoundRadius = [new Vector2(3, 2), new Vector2(4, 3), new Vector2(3, 3)];
        }
        return part;
    }

    // Child lists, the main part, feet, arms and the knockout and get-up settings, all from the plan's parent column.
    void Link()
    {
        var h = Humanoid;
        var children = new List<LivingPart>[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            children[i] = [];
        for (var i = 0; i < parts.Length; i++)
        {
            var parent = BodyPlan.Parts[i].parent;
            if (parent >= 0)
                children[parent].Add(parts[i]);
            h.bodyParts.Add(parts[i].GetComponent<Collider>()!);
            h.bodyPartsBeh.Add(parts[i]);
        }
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].childParts = [.. children[i]];
            var living = parts[i].GetComponent<LivingBehaviour>()!;
            living.childParts = Array.ConvertAll(parts[i].childParts, static c => c.GetComponent<LivingBehaviour>()!);
        }

        var torso = parts[BodyPlan.Torso];
        SaveAsOneItem(torso);
        h.mainLivingPart = torso;
        h.mainLivingBehaviour = torso.GetComponent<LivingBehaviour>();
        h.foots = [parts[BodyPlan.Foot], parts[BodyPlan.FootBack]];
        h.armsToControl = [parts[BodyPlan.UpperArm], parts[BodyPlan.UpperArmBack]];

        // The trunk decides how the body lies and when it stands again.
        torso.getRotationFrom = torso.Object;
        torso.getUpAngles = [345, 15];
        torso.canBeKnockedOut = true;
        parts[BodyPlan.Head].canBeKnockedOut = true;

        // The head's death is the creature's: death runs only down the child lists, so the torso is told.
        parts[BodyPlan.Head].GetComponent<LivingBehaviour>()!.onDie.Bind(h.mainLivingBehaviour!, nameof(LivingBehaviour.Kill));

        // Feet and shins meet the ground in every stride and landing; they never knock the creature out.
        foreach (var i in new[] { BodyPlan.Foot, BodyPlan.FootBack, BodyPlan.Shin, BodyPlan.ShinBack })
            parts[i].fallStrength = StandingImpact;
    }

    // The whole body is one item to saves: the torso first, then the other parts in plan order, with their joints.
    void SaveAsOneItem(LivingPart torso)
    {
        var main = torso.GetComponent<PhysicalBehaviour>()!;
        Mediator.mainObject = main;
        main.objectMediator = Mediator;
        var modular = Torso.AddComponent<ModularObject>();
        var hinges = new List<HingeJoint>();
        foreach (var part in parts)
        {
            var record = part.GetComponent<PhysicalBehaviour>()!;
            modular.parts.Add(record);
            if (record != main)
                record.mainObject = main;
            if (part.GetComponent<HingeJoint>() is { } hinge)
                hinges.Add(hinge);
        }
        modular.joints = [.. hinges];
        modular.jointsToSaveLimits = [.. hinges];
        main.modularObject = modular;
    }

    /// <summary>Impulse of a landing foot that still does not knock the creature out.</summary>
    const float StandingImpact = 100000;
}
