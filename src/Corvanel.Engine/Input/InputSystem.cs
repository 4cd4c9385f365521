using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Input;

/// <summary>Applies the queued input at the start of every frame, before the interface and the components.</summary>
internal sealed class InputSystem : EngineSystem
{
    public override int Order => PlayerInput.SystemOrder;

    public override void BeforeFrame() => PlayerInput.ApplyFrame();

    public override void Shutdown() => PlayerInput.Reset();
}
