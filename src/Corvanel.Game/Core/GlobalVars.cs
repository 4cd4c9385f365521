using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>Shared assets that many objects need and none owns; scene data.</summary>
public partial class GlobalVars : Component
{
    public static GlobalVars? Instance;

    /// <summary>The mixer of the sound-effects group: item sounds play there, and time control drives its pitch.</summary>
    public Mixer? effectsMixerGroup;

    /// <summary>Template of the gas splash that guns leave.</summary>
    public SceneObject? gasSplashPrefab;

    /// <summary>The click of a gun whose round did not fire.</summary>
    public AudioClip? weaponEmptyShotSound;

    protected override void OnCreated() => Instance = this;
}
