using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Items.Blades;

namespace Corvanel.Content.Catalogue;

// Syringes: a needle that injects a copy of its effect into the first creature part it sticks in.
public sealed partial class ItemBuilder
{
    public static ItemBuilder Medicine(int id, string name, string description) => Item(id, ItemCategory.Medicine, name, description);

    /// <summary>
    /// The needle injects <typeparamref name="T"/>, set up by <paramref name="configure"/>. The source sits on the
    /// syringe itself, where it finds no body part and does nothing.
    /// </summary>
    public ItemBuilder Injects<T>(Action<T>? configure = null) where T : Component, new()
    {
        var sharp = RequireBlade();
        sharp.sharpType = SharpType.Syringe;
        var effect = Root.AddComponent<T>();
        configure?.Invoke(effect);
        sharp.syringeBehaviour = effect;
        return this;
    }
}
