using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Corvanel.Desktop")]

namespace Corvanel.Engine;

/// <summary>Marks the engine assembly.</summary>
public static class EngineAssembly
{
}
