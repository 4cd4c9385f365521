namespace Corvanel.Engine;

/// <summary>A whole-number pixel position. Files store it as <c>m_X</c>, <c>m_Y</c>.</summary>
public record struct PixelPoint(int x, int y);
