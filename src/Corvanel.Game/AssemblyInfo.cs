namespace Corvanel.Game;

/// <summary>Marks the behaviour assembly, so content can find its types.</summary>
public static class GameAssembly
{
}
