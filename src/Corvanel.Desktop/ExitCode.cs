/*
 * Numbers that Launcher.Run returns to tell how the program ended.
 */
namespace Corvanel.Desktop;

internal static class ExitCode
{
    public const int Closed = 0;
    public const int Fault = 1;
    public const int BadCommandLine = 2;
    public const int DataFolder = 3;
    public const int NoDisplay = 4;
}
