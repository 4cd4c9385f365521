/*
 * Checks when WorkshopServer.Serve refuses to start and which settings lines OnlineLines hands
 * out.
 */
using Corvanel.Workbench;

namespace Corvanel.Game.Tests.Online;

public sealed class WorkbenchServerTests
{
    /// <summary>
    /// An exit code of 1 is the refusal. Ports end at 65535, so 0 and 65536 lie just outside the
    /// range; 5081 is valid, which leaves the works list as the only cause in the last two cases.
    /// </summary>
    [Theory]
    [InlineData("abc", "[]")]
    [InlineData("0", "[]")]
    [InlineData("65536", "[]")]
    [InlineData("5081", "{\"id\":")]
    [InlineData("5081", "null")]
    public async Task A_bad_port_or_a_works_list_that_cannot_be_read_stops_the_server_from_starting(string port, string works)
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvanel-serve-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "works.json"), works);
            Assert.Equal(1, await WorkshopServer.Serve(folder, ["--port", port]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_online_lines_carry_the_key_the_server_asks_for()
    {
        var keyed = WorkshopServer.OnlineLines("http://127.0.0.1:5080", "k1");
        Assert.All(new[] { "workshopKey", "settingsKey", "artsKey" }, name => Assert.Equal("k1", keyed[name]));
        // An empty key leaves the key entries out altogether.
        Assert.DoesNotContain(WorkshopServer.OnlineLines("http://127.0.0.1:5080", "").Keys, k => k.EndsWith("Key", StringComparison.Ordinal));
    }
}
