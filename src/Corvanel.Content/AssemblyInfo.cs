namespace Corvanel.Content;

/// <summary>Marks the content assembly.</summary>
public static class ContentAssembly
{
}
