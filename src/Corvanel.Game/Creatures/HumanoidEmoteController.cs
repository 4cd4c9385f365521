using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

// The emote a dying part stops, until the body's own controller lands.
public partial class HumanoidEmoteController : Component
{
    public int currentEmoteID = -1;
    public SceneObject? currentEmote;

    public void StopCurrentEmote()
    {
        if (!currentEmote.Exists())
            return;
        currentEmoteID = -1;
        currentEmote.SetActive(false);
        currentEmote = null;
    }
}
