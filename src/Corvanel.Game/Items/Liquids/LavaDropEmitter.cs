using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Items.Liquids;

/// <summary>Throws lava drops from its object while it is active: a few a second, downwards with a little scatter.</summary>
public class LavaDropEmitter : Component
{
    public SceneObject? dropTemplate;

    /// <summary>Drops a second.</summary>
    public float rate = 3;

    /// <summary>Units across the object's right axis over which drops start.</summary>
    public float width = 0.5f;

    /// <summary>Speed of a drop as it leaves, in units a second, and the sideways scatter added to it.</summary>
    public float speed = 2;

    public float scatter = 2.5f;

    float debt;

    protected override void OnFrame()
    {
        if (dropTemplate is null)
            return;
        debt += rate * GameTime.FrameDelta;
        while (debt >= 1)
        {
            debt -= 1;
            var at = Object.Position + Object.Right * GameRandom.Range(-width / 2, width / 2);
            var drop = Runtime.Instantiate(dropTemplate, at, 0f);
            if (drop.GetComponent<Body>() is { } body)
                body.Velocity = new Vector2(GameRandom.Range(-scatter, scatter), -speed);
        }
    }
}
