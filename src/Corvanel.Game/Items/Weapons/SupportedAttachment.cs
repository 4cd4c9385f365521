using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Weapons;

/// <summary>One slot of a gun: attachments whose <c>attachmentId</c> equals <paramref name="id"/> sit at the node.</summary>
public record struct SupportedAttachment(int id, SceneObject? transform);
