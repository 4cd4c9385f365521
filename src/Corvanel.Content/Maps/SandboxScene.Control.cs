using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Maps;

// Direct control of one creature: the controller and its panel with the sticks, the buttons and the keys.
public sealed partial class SandboxScene
{
    public HumanoidController control = null!;

    partial void AddControl()
    {
        control = SceneObject.Create("Creature control", managers).AddComponent<HumanoidController>();
        screen.BuildControlPanel(control);
    }
}
