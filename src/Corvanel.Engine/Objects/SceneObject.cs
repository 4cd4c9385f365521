using System.Diagnostics.CodeAnalysis;

namespace Corvanel.Engine.Objects;

/// <summary>
/// A node of the scene tree: a name, a tag, a layer, a pose in its parent, an own active flag, children in order and
/// components. An object outside any scene is dormant (a template): it can be read and copied but never runs.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public string name;
    public string tag = "Untagged";
    private int layerValue;

    /// <summary>The layer, 0 to 31: what collides with what, and what a camera or a ray sees.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value == layerValue)
                return;
            layerValue = value;
            if ((callbacks & Callbacks.LayerChanged) == 0)
                return;
            foreach (var c in components)
            {
                if (c.type.Has(Callbacks.LayerChanged) && !c.isDestroyed)
                    c.OnLayerChanged();
            }
        }
    }

    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal SceneObject? parent;
    internal readonly List<SceneObject> children = [];
    internal readonly List<Component> components = [];
    internal Scene? scene;
    internal bool isPersistent;

    public SceneObject(string name = "Object") => this.name = name;

    /// <summary>Makes a new, empty object in the running scene (or under <paramref name="parent"/>).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null)
            o.SetParent(parent, keepWorldPose: false);
        else
            Runtime.AttachRoot(o);
        return o;
    }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The scene the object lives in, or null for a template.</summary>
    public Scene? Scene => scene;

    public bool IsDormant => scene is null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, under active parents, in a running scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent is not null)
                o = o.parent;
            return o;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        Runtime.RefreshActivation(this);
    }

    /// <summary>Position among the parent's children (or the scene's roots); sets the drawing order of siblings.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            var list = Siblings;
            if (list is null)
                return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    private List<SceneObject>? Siblings => parent is not null ? parent.children : scene?.roots;

    public bool IsChildOf(SceneObject other)
    {
        for (var o = this; o is not null; o = o.parent)
        {
            if (o == other)
                return true;
        }
        return false;
    }

    /// <summary>Finds a descendant by name; a path "a/b" walks child names.</summary>
    public SceneObject? Find(string path)
    {
        // Walks the path a segment at a time without splitting it: animators look their tracks up every frame.
        var o = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var c in o.children)
            {
                if (part.SequenceEqual(c.name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            o = next;
            if (slash < 0)
                return o;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Moves the object under a new parent (null: a root of its scene), keeping its world pose by default.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put {name} under its own descendant {newParent.name}.");
        var world = keepWorldPose ? WorldMatrix : default;
        var worldDepth = WorldDepth;
        Detach();
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.SpreadCallbacks(treeCallbacks);
            SetScene(newParent.scene);
        }
        else
        {
            Runtime.AttachRootList(this);
        }
        if (keepWorldPose)
            SetWorldMatrix(world, worldDepth);
        else
            MarkMoved();
        Runtime.RefreshActivation(this);
    }

    internal void Detach()
    {
        if (parent is not null)
            parent.children.Remove(this);
        else
            scene?.roots.Remove(this);
        parent = null;
        InvalidateWorld();
    }

    internal void SetScene(Scene? s)
    {
        scene = s;
        foreach (var c in children)
            c.SetScene(s);
    }

    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Keeps this root object (and its tree) alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        if (parent is not null)
            throw new InvalidOperationException("Only a root object can outlive its scene.");
        isPersistent = true;
        // An object already in the running scene moves over now, or the next scene change would take it.
        if (scene is not null)
            Runtime.MakePersistent(this);
    }

    public override string ToString() => name;
}
