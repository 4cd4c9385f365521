using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

/// <summary>
/// The faces and signs a creature can show: objects on its head that the template keeps hidden. At most one shows at a
/// time; the emote id is the index in <see cref="emotes"/>.
/// </summary>
public partial class HumanoidEmoteController : Component
{
    /// <summary>One emote: its label in the context menu, what it shows, or only taking the shown one away.</summary>
    public sealed record Emote
    {
        public string name = "";
        public SceneObject? emoteObject;
        public bool isStopEmote;
    }

    public HumanoidBehaviour? humanoidBehaviour;
    public List<Emote> emotes = [];
    public SceneObject? currentEmote;
    public int currentEmoteID = -1;

    /// <summary>Shows emote <paramref name="id"/>; dropped for an id outside the list or a dead creature.</summary>
    public void SetEmote(int id)
    {
        if (id < 0 || id >= emotes.Count)
            return;
        if (humanoidBehaviour is { mainLivingBehaviour: { isDead: true } })
            return;
        StopCurrentEmote();
        currentEmoteID = id;
        var emote = emotes[id];
        if (emote.isStopEmote || emote.emoteObject is null)
            return;
        emote.emoteObject.SetActive(true);
        currentEmote = emote.emoteObject;
    }

    /// <summary>Hides the emote shown; with none shown the id stays as it is.</summary>
    public void StopCurrentEmote()
    {
        if (currentEmote is null)
            return;
        currentEmoteID = -1;
        if (currentEmote.Exists())
            currentEmote.SetActive(false);
        currentEmote = null;
    }
}
