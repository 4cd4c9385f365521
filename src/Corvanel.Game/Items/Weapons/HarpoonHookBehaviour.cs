using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Weapons;

/// <summary>The harpoon's hook: striking something while the rope pays out stops the payout there.</summary>
public class HarpoonHookBehaviour : Component
{
    public HarpoonBehaviour? harpoonBehaviour;

    protected override void OnContactBegin(Contact contact)
    {
        if (harpoonBehaviour.Exists())
            harpoonBehaviour!.HookHit();
    }
}
