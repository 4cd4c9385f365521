using System.Numerics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Weapons;

public partial class WeaponBehaviour
{
    // A shot shakes the view when it is fired near it, the same way a blast does.
    static partial void ShakeCamera(float intensity, float duration, Vector2 at) =>
        ShakeManager.Instance?.Shake(intensity, duration, true, at);
}
