namespace Corvanel.Engine.Objects;

/// <summary>A loaded scene: its name, its build index and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];
    internal bool isLoaded;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public readonly string name;
    public readonly int buildIndex;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>False while the scene is being built and once it has been unloaded.</summary>
    public bool IsLoaded => isLoaded;

    /// <summary>The scene the game is in now.</summary>
    public static Scene? Active => Runtime.activeScene;

    /// <summary>Finds a root object by name, or a path below it ("Canvas/Panel").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.name == first && !r.isDestroyed)
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        }
        return null;
    }

    public override string ToString() => name;
}

/// <summary>The scenes the game can load, by name or by index, each made by a builder.</summary>
public static class Scenes
{
    private static readonly List<(string name, Action<Scene> build)> entries = [];

    public static void Register(string name, Action<Scene> build)
    {
        var i = IndexOf(name);
        if (i >= 0)
            entries[i] = (name, build);
        else
            entries.Add((name, build));
    }

    public static int IndexOf(string name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].name == name)
                return i;
        }
        return -1;
    }

    public static int Count => entries.Count;

    public static string NameOf(int index) => entries[index].name;

    public static bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void Load(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
            throw new ArgumentException($"No scene named \"{name}\".");
        Runtime.pendingScene = i;
    }

    public static void Load(int index)
    {
        if (index < 0 || index >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene with index {index}.");
        Runtime.pendingScene = index;
    }

    internal static Action<Scene> Builder(int index) => entries[index].build;

    internal static void Clear() => entries.Clear();
}
