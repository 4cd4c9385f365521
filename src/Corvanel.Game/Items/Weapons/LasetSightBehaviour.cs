using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Weapons;

/// <summary>A laser sight: its activation switches the beam on and off.</summary>
public class LasetSightBehaviour : Component
{
    /// <summary>Template: the beam.</summary>
    public SceneObject? laser;

    /// <summary>The activation: flips the beam.</summary>
    public void Interact()
    {
        if (laser.Exists())
            laser.SetActive(!laser.ActiveSelf);
    }

    /// <summary>Switches the beam on or off; bound in templates.</summary>
    public void SetLaser(bool value)
    {
        if (laser.Exists())
            laser.SetActive(value);
    }
}
