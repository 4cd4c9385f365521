using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Interface;

/// <summary>How an element wants to be sized by the row, column or grid it sits in.</summary>
public sealed class LayoutItem : Component
{
    /// <summary>Negative: take the content's own size.</summary>
    public float preferredWidth = -1;

    public float preferredHeight = -1;

    /// <summary>Share of the space left over in a row or column that expands its children.</summary>
    public float flexibleWidth;

    public float flexibleHeight;

    /// <summary>Left alone by the layout (a badge placed over a cell).</summary>
    public bool ignoreLayout;
}

/// <summary>Sets the element's size to what its content asks for, on the chosen axes.</summary>
public sealed class FitToContent : Component
{
    public bool width;
    public bool height = true;
}

/// <summary>Something that knows its natural size: text, a layout of children.</summary>
public interface IContentSize
{
    /// <summary>The natural size, given the width available (infinity when unbounded).</summary>
    System.Numerics.Vector2 PreferredSize(float widthLimit);
}

/// <summary>Multiplies the opacity of an element and its children, and can make them deaf to the pointer.</summary>
public sealed class Group : Component
{
    public float alpha = 1f;

    /// <summary>False: controls inside show and act disabled.</summary>
    public bool interactable = true;

    /// <summary>False: the pointer passes through the element and its children.</summary>
    public bool blocksPointer = true;
}

/// <summary>Children are drawn and hit only inside this element's rectangle.</summary>
public sealed class Mask : Component
{
}
