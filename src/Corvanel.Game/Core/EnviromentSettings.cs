using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>The scene's environment values; heated items cool toward <see cref="ambientTemperature"/>.</summary>
public partial class EnviromentSettings : Component
{
    public static EnviromentSettings? Instance;

    public float ambientTemperature = 20;

    protected override void OnCreated() => Instance = this;
}
