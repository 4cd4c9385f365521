using System.Numerics;

namespace Corvanel.Engine.Objects;

/// <summary>
/// A dormant object tree: readable without spawning, and the source of copies. Templates never run their callbacks.
/// </summary>
public sealed class Template
{
    public Template(SceneObject root)
    {
        if (!root.IsDormant)
            throw new ArgumentException("A template is built outside any scene.", nameof(root));
        Root = root;
    }

    public SceneObject Root { get; }

    public string Name => Root.name;

    public T? Get<T>() where T : class => Root.GetComponent<T>();

    public SceneObject Spawn(Vector2 position, float angle = 0, SceneObject? parent = null) =>
        Runtime.Instantiate(Root, position, angle, parent);
}
