using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A display whose text the player switches on and off.</summary>
public class DisplayBehaviour : Component
{
    public SceneObject? textObject;
    public SceneObject? indicator;
    public bool isEnabled;

    public void TurnActive()
    {
        isEnabled = !isEnabled;
        textObject?.SetActive(isEnabled);
        indicator?.SetActive(isEnabled);
    }
}
