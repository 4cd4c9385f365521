namespace Corvanel.Workbench;

internal static class Program
{
    private static int Main(string[] args) => args.Length > 0 && args[0] == "picture" ? ScenePicture.Run(args[1..]) : 0;
}
