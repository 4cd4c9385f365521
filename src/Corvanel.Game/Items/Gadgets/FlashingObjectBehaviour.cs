using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>A blinker: hides its object for a quarter second after every <see cref="flashTime"/>, for as long as it lives.</summary>
public class FlashingObjectBehaviour : Component
{
    public float flashTime = 1;
    public SceneObject? objectToFlash;

    const float DarkTime = 0.25f;

    protected override void OnCreated() => StartRoutine(Blink());

    IEnumerator<Wait> Blink()
    {
        while (true)
        {
            yield return Wait.Seconds(flashTime);
            objectToFlash?.SetActive(false);
            yield return Wait.Seconds(DarkTime);
            objectToFlash?.SetActive(true);
        }
    }
}
