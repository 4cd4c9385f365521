using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Tools;

/// <summary>
/// A heater: while on, it warms everything that touches it or lies within <see cref="radius"/> of it, every
/// <see cref="interval"/> seconds of game time, through each item's own heat. Its coil glows while it runs.
/// </summary>
public partial class HeaterBehaviour : Component
{
    /// <summary>Degrees a second added to what is in reach.</summary>
    public float heatPerSecond = 20;

    /// <summary>Reach in units from the heater's centre.</summary>
    public float radius = 1.5f;

    public float interval = 0.5f;

    /// <summary>Template: the coil sprite, tinted while hot.</summary>
    public SpriteDrawer? coil;

    public Color hotColor = new(1f, 0.55f, 0.3f);
    public Light2D? glow;
    public AudioClip? humSound;
    public bool isOn;

    PhysicalBehaviour? record;
    SoundSource? sound;
    Color coldColor = Color.White;
    readonly List<Collider> found = [];
    readonly List<PhysicalBehaviour> heated = [];

    protected override void OnCreated()
    {
        record = GetComponent<PhysicalBehaviour>();
        sound = GetComponent<SoundSource>();
        if (coil is not null)
            coldColor = coil.color;
        ShowState();
    }

    /// <summary>The activation: switches the heater on or off.</summary>
    public void Interact()
    {
        isOn = !isOn;
        ShowState();
        if (!Object.ActiveInHierarchy)
            return;
        if (isOn)
        {
            InvokeRepeating(HeatSurroundings, interval, interval);
            if (sound is not null && humSound is not null)
            {
                sound.clip = humSound;
                sound.loop = true;
                sound.Play();
            }
        }
        else
        {
            StopAllRoutines();
            sound?.Stop();
        }
    }

    /// <summary>One warming pass: each item in reach, once, however many colliders it has there.</summary>
    public void HeatSurroundings()
    {
        heated.Clear();
        Physics.OverlapCircle(Object.Position, radius, found, Physics.AllLayers, includeTriggers: false);
        foreach (var c in found)
        {
            var item = c.Object.GetComponentInParent<PhysicalBehaviour>();
            if (item is null || item == record || heated.Contains(item))
                continue;
            heated.Add(item);
            item.AddHeat(heatPerSecond * interval);
        }
    }

    void ShowState()
    {
        if (coil is not null)
            coil.color = isOn ? hotColor : coldColor;
        if (glow is not null)
            glow.Enabled = isOn;
    }
}
