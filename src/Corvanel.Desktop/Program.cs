/*
 * Passes the result of Launcher.Run back as the process exit code.
 */
namespace Corvanel.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
