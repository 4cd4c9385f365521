using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Electricity;

/// <summary>
/// Something electricity runs through: it takes voltage from touching sources and conductors, passes a reduced
/// voltage on to the conductors it touches, eases its own voltage toward what it receives, and looks electrified while
/// that voltage is above zero.
/// </summary>
public class ElectricConductor : Component
{
    /// <summary>Voltages at or below this are not passed on, and an easing conductor at or below it goes plain.</summary>
    public const float VoltageFloor = 0.05f;

    /// <summary>The deepest a walk from one source goes.</summary>
    public const int MaxDepth = 100;

    public const string SpeedProperty = "_ElectricitySpeed";

    public float currentVoltage;

    /// <summary>Cap on incoming and accumulated voltage.</summary>
    public float maxVoltage = 50;

    /// <summary>Factor on the voltage passed on to touching conductors.</summary>
    public float conductivity = 0.9f;

    /// <summary>Volts a second by which the voltage moves toward what it receives.</summary>
    public float voltageChangeSpeed = 20;

    /// <summary>Template: the electrified look.</summary>
    public Material? electricityMaterial;

    public Material? savedMaterial;
    public SpriteDrawer? spriteRenderer;
    public Material? runtimeMaterialInstance;

    /// <summary>Voltage received since this conductor's last step.</summary>
    public float accumulatedThisFrame;

    public Body? rb;

    /// <summary>Sources that reached this conductor since its last step.</summary>
    [NotCopied] public HashSet<int> sourcesThisFrame = [];

    public bool isElectrified;
    public float visualSpeed;

    // One contact list per depth of a walk: each level reads its own contacts while the deeper ones read theirs.
    static readonly List<List<Contact>> contactBuffers = [];

    protected override void OnCreated()
    {
        spriteRenderer = GetComponent<SpriteDrawer>();
        savedMaterial = spriteRenderer?.material;
        rb = GetComponent<Body>();
    }

    /// <summary>
    /// Takes <paramref name="incomingVoltage"/> from source <paramref name="sourceID"/> and passes it on, reduced, to
    /// the touching conductors: depth first, each source counted once a step with the first path's voltage.
    /// </summary>
    public void TryPropagate(float incomingVoltage, int sourceID, HashSet<ElectricConductor> visited, int depth)
    {
        if (incomingVoltage <= VoltageFloor || depth > MaxDepth || sourcesThisFrame.Contains(sourceID))
            return;
        sourcesThisFrame.Add(sourceID);
        accumulatedThisFrame += MathF.Min(incomingVoltage, maxVoltage);
        if (!visited.Add(this) || !rb.Exists())
            return;
        while (contactBuffers.Count <= depth)
            contactBuffers.Add(new List<Contact>(ElectricSource.ContactLimit * 2));
        var contacts = contactBuffers[depth];
        contacts.Clear();
        rb.GetContacts(contacts);
        var count = Math.Min(contacts.Count, ElectricSource.ContactLimit);
        var passed = conductivity * incomingVoltage;
        for (var i = 0; i < count; i++)
        {
            var other = contacts[i].Other;
            if (other.Exists() && other.Object.GetComponent<ElectricConductor>() is { } next)
                next.TryPropagate(passed, sourceID, visited, depth + 1);
        }
        contacts.Clear();
    }

    protected override void OnStep()
    {
        var target = MathF.Min(accumulatedThisFrame, maxVoltage);
        var most = voltageChangeSpeed * GameTime.StepDelta;
        var gap = target - currentVoltage;
        currentVoltage = MathF.Abs(gap) <= most ? target : currentVoltage + MathF.Sign(gap) * most;
        HandleElectricityVisual(currentVoltage > 0);
        accumulatedThisFrame = 0;
        sourcesThisFrame.Clear();
    }

    /// <summary>Switches to the electrified look while there is voltage, and back once it has eased away.</summary>
    public void HandleElectricityVisual(bool hasElectricity)
    {
        if (hasElectricity && !isElectrified)
        {
            SetElectricityMaterial();
            isElectrified = true;
        }
        else if (!hasElectricity && isElectrified && currentVoltage <= VoltageFloor)
        {
            RestoreDefaultMaterial();
        }
    }

    public void SetElectricityMaterial()
    {
        if (electricityMaterial is null)
            return;
        runtimeMaterialInstance = electricityMaterial.Clone();
        runtimeMaterialInstance.SetFloat(SpeedProperty, 0);
        visualSpeed = 0;
        if (spriteRenderer is not null)
            spriteRenderer.material = runtimeMaterialInstance;
    }

    public void RestoreDefaultMaterial()
    {
        if (spriteRenderer is not null)
            spriteRenderer.material = savedMaterial;
        runtimeMaterialInstance = null;
        isElectrified = false;
    }
}
