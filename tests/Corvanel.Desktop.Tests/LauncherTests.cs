/*
 * Checks how the launcher reads its command line and how it reports failure. One test feeds a
 * table of argument lists to the option parser alone; the others run the whole launcher in-process
 * through a helper that captures its exit code and both output streams. Those runs share
 * process-wide state, so the class belongs to a collection that keeps them apart. Tests that need
 * a disk folder make a temporary one and delete it even when an assertion fails.
 */
using Corvanel.Engine.Objects;

namespace Corvanel.Desktop.Tests;

// The launcher touches the process's one data folder and scene list, so these tests run one at a time.
[Collection("launcher")]
public class LauncherTests
{
    /// <summary>
    /// Columns are the arguments, then the expected data folder, scene, help flag and error. In a
    /// row with an error the middle three are placeholders, since the test stops after comparing
    /// the message.
    /// </summary>
    public static TheoryData<string[], string?, string?, bool, string?> CommandLines => new()
    {
        { [], null, null, false, null },
        { ["--help"], null, null, true, null },
        { ["-h"], null, null, true, null },
        { ["--data-dir", "/tmp/a b"], "/tmp/a b", null, false, null },
        { ["--data-dir=/tmp/x", "--scene", "Meadow"], "/tmp/x", "Meadow", false, null },
        { ["--scene=Custom Map", "--help"], null, "Custom Map", true, null },
        { ["--scene"], null, null, false, "--scene needs a scene name." },
        { ["--data-dir", ""], null, null, false, "--data-dir needs a folder." },
        { ["--help=yes"], null, null, false, "--help takes no value." },
        { ["--fullscreen"], null, null, false, "Unknown option \"--fullscreen\"." },
        { ["Menu"], null, null, false, "Unknown option \"Menu\"." },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void CommandLinesAreRead(string[] args, string? dataDir, string? scene, bool help, string? error)
    {
        var options = Options.Parse(args);
        Assert.Equal(error, options.error);
        if (error is not null)
            return;
        Assert.Equal((dataDir, scene, help), (options.dataDir, options.scene, options.help));
    }

    /// <summary>
    /// Fresh writers on each call keep one run's text out of the next, so a test may call this
    /// twice and still assert that a stream is empty.
    /// </summary>
    private static (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Launcher.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsCleanly_AnUnknownOptionPrintsItToStandardErrorAndFails()
    {
        var (code, output, errors) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", output);
        Assert.Empty(errors);

        (code, output, errors) = Run("--fast");
        Assert.Equal(ExitCode.BadCommandLine, code);
        Assert.StartsWith("Corvanel: Unknown option \"--fast\".", errors);
        Assert.Contains("Usage:", errors);
        Assert.Empty(output);
    }

    [Fact]
    public void AnUnwritableDataFolderIsOneLineOnStandardErrorAndItsOwnExitCode()
    {
        var root = Directory.CreateTempSubdirectory("corvanel-launcher-");
        try
        {
            // A folder cannot be made beneath a plain file, whoever runs the test.
            var file = Path.Combine(root.FullName, "taken");
            File.WriteAllText(file, "");
            var (code, output, errors) = Run("--data-dir", Path.Combine(file, "data"));

            Assert.Equal(ExitCode.DataFolder, code);
            Assert.Empty(output);
            // Dropping empty pieces discards the one after the final line break, so a single
            // remaining piece means one line was printed.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Corvanel: The data folder", line);
            Assert.Contains("cannot be written", line);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void AnUnknownSceneIsOneLineAndFailsBeforeAnyWindowOpens_TheLogIsInTheDataFolder()
    {
        var root = Directory.CreateTempSubdirectory("corvanel-launcher-");
        try
        {
            var (code, _, errors) = Run("--data-dir", root.FullName, "--scene", "Nowhere");

            Assert.Equal(ExitCode.BadCommandLine, code);
            Assert.Equal("Corvanel: There is no scene named \"Nowhere\".", errors.Trim());
            // Rules out an empty scene list as the reason "Nowhere" was refused.
            Assert.True(Scenes.Exists(StartScene.Menu));
            // The folder was new and empty, so this log can only come from the run above: logging
            // starts before the scene name is refused.
            Assert.True(File.Exists(Path.Combine(root.FullName, LogFile.FolderName, LogFile.FileName)));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}

/// <summary>
/// The name must match the one on the test class. Tests within a collection already run in
/// sequence; the flag also stops other collections from running alongside.
/// </summary>
[CollectionDefinition("launcher", DisableParallelization = true)]
public sealed class LauncherCollection;
