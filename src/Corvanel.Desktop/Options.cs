/*
 * Turns the command-line arguments into one record in a single left-to-right pass. The pass stops
 * at the first argument it cannot accept and returns only an error, so callers must check that
 * before reading the other values. A scene name is not looked up here, only required to be
 * non-blank.
 */
namespace Corvanel.Desktop;

/// <summary>What the command line asked for. <see cref="error"/> is set, with one line, when it could not be understood.</summary>
internal sealed record Options(string? dataDir, string? scene, bool help, string? error)
{
    public const string Usage = """
        Usage: Corvanel [--data-dir DIR] [--scene NAME] [--help]

          --data-dir DIR   keep settings, saves, mods and maps in DIR instead of the usual per-user folder
          --scene NAME     start in the scene NAME instead of the menu
          --help           show this text and exit

        Exit codes: 0 closed normally, 1 stopped by a fault, 2 bad command line or scene,
                    3 data folder not writable, 4 no display or no font.
        """;

    /// <summary>Reads the command line; both "--option value" and "--option=value" are understood.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, scene = null;
        var help = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only the first = splits, so "--scene=a=b" gives the value "a=b"; "-h=1" is not split
            // and ends as an unknown option.
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            var name = equals < 0 ? arg : arg[..equals];
            string? inline = equals < 0 ? null : arg[(equals + 1)..];
            switch (name)
            {
                case "--help" or "-h":
                    if (inline is not null)
                        return Fail($"{name} takes no value.");
                    help = true;
                    break;
                case "--data-dir" or "--scene":
                    // Stepping i past the value keeps the loop from reading it as an option.
                    // "--scene=" yields an empty inline value, not null, so it fails below without
                    // taking the next argument.
                    var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                        return Fail($"{name} needs a {(name == "--scene" ? "scene name" : "folder")}.");
                    if (name == "--scene")
                        scene = value;
                    else
                        dataDir = value;
                    break;
                default:
                    return Fail($"Unknown option \"{arg}\".");
            }
        }
        return new Options(dataDir, scene, help, null);
    }

    /// <summary>
    /// Drops whatever was already parsed, so a failed result carries nothing but its message.
    /// </summary>
    private static Options Fail(string error) => new(null, null, false, error);
}
