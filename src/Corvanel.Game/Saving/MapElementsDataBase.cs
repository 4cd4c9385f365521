using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Saving;

/// <summary>The element palette: the rows a map's elements point into by <see cref="MapElementData.type"/>.</summary>
public sealed class MapElementsDataBase
{
    public MapElements[] elements = [];
}

/// <summary>One palette row: its name, its templates for the editor and for play, and what kind of piece it is.</summary>
public sealed class MapElements
{
    public string label = "";

    /// <summary>The template placed in the map editor.</summary>
    public SceneObject? editablePrefab;

    /// <summary>The template placed when the map is played; it carries a sprite drawer.</summary>
    public SceneObject? spawnablePrefab;

    /// <summary>Its colliders are triggers and it sits on the layer that presses and rays skip.</summary>
    public bool isWater;

    /// <summary>New elements of this row start as background.</summary>
    public bool isBackground;

    /// <summary>The picture of the editor's list cell; when absent the cell shows the element's own picture.</summary>
    public Sprite? icon;
}
