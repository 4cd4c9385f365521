using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Tools;

namespace Corvanel.Content.Catalogue;

// Fire tools: a spray nozzle and a heater, each switched by the item's activation.
public sealed partial class ItemBuilder
{
    /// <summary>
    /// A nozzle at <paramref name="atPixel"/> (art pixels from the lower-left corner) spraying along the item's right: the emitter's tag says what
    /// the spray does. It runs, with its loop, while the item is switched on.
    /// </summary>
    public ItemBuilder Sprays(ParticleEmitter jet, (float x, float y) atPixel, SoundRecipe loop, float recoil)
    {
        jet.Object.SetParent(Root, keepWorldPose: false);
        jet.Object.LocalPosition = Pixel(atPixel.x, atPixel.y);
        // Emitters spray along their up; the nozzle points along the item's right.
        jet.Object.LocalAngle = -90;
        jet.playOnStart = false;
        jet.collide = true;
        var nozzle = Root.AddComponent<NozzleBehaviour>();
        nozzle.spray = jet;
        nozzle.loopSound = loop.Clip;
        nozzle.recoilForce = recoil;
        return Activates(nozzle, nameof(NozzleBehaviour.Interact));
    }

    /// <summary>Warms what touches the item or lies within <paramref name="reach"/> while it is switched on.</summary>
    public ItemBuilder Heats(float degreesPerSecond, float reach, SoundRecipe hum)
    {
        var heater = Root.AddComponent<HeaterBehaviour>();
        heater.heatPerSecond = degreesPerSecond;
        heater.radius = reach;
        heater.coil = Drawer;
        heater.hotColor = new Color(1f, 0.72f, 0.55f);
        heater.humSound = hum.Clip;
        var glow = Root.AddComponent<Light2D>();
        glow.color = new Color(1f, 0.45f, 0.2f);
        glow.radius = reach + 0.5f;
        heater.glow = glow;
        return Activates(heater, nameof(HeaterBehaviour.Interact));
    }

    /// <summary>Plays <paramref name="sound"/> from the item each time it is used.</summary>
    public ItemBuilder Clicks(SoundRecipe sound)
    {
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        point.onInteract.Bind(RequireRecord(), nameof(PhysicalBehaviour.MakeSound), sound.Clip);
        return this;
    }

    ItemBuilder Activates(Corvanel.Engine.Objects.Component target, string operation)
    {
        var point = Root.GetComponent<Interactable>() ?? Root.AddComponent<Interactable>();
        point.onInteract.Bind(target, operation);
        return this;
    }
}
