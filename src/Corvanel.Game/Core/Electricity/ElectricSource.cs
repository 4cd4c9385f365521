using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Electricity;

/// <summary>
/// A battery-like item: every physics step it pushes its voltage into each conductor its body touches, and the
/// conductors pass it on. The effect is a look only.
/// </summary>
public class ElectricSource : Component
{
    /// <summary>At most this many contacts of one body are considered.</summary>
    public const int ContactLimit = 16;

    public float voltage = 15;

    /// <summary>Template: an isolated source pushes nothing.</summary>
    public bool isIsolated;

    public Body? rb;

    /// <summary>The contact list all sources read into, one at a time.</summary>
    static readonly List<Contact> contactBuffer = new(ContactLimit * 2);

    /// <summary>Unique for the run of the game, so a conductor can count each source once a step.</summary>
    public int sourceID;

    static int nextID = 1;

    static readonly HashSet<ElectricConductor> visited = [];

    protected override void OnCreated()
    {
        rb = GetComponent<Body>();
        sourceID = nextID++;
    }

    protected override void OnStep()
    {
        if (isIsolated || !rb.Exists())
            return;
        contactBuffer.Clear();
        rb.GetContacts(contactBuffer);
        var count = Math.Min(contactBuffer.Count, ContactLimit);
        for (var i = 0; i < count; i++)
        {
            var other = contactBuffer[i].Other;
            if (!other.Exists() || other.Object.GetComponent<ElectricConductor>() is not { } conductor)
                continue;
            visited.Clear();
            conductor.TryPropagate(voltage, sourceID, visited, 0);
        }
        contactBuffer.Clear();
    }
}
