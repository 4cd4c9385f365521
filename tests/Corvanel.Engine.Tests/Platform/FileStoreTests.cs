/*
 * Exercises FileStore against a real disk folder. Each test gets its own TempFolder, since xUnit
 * builds a new instance of the class per test and calls Dispose after it. The write tests check
 * both the target's content and the folder listing, so a stray temporary file fails them as surely
 * as wrong bytes. The wrap argument of FileStore.Write lets a test stand between the writer and
 * its disk stream, either to break the write or to learn the temporary name.
 */
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Platform;

public class FileStoreTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Passes a few bytes to the disk, then fails as a full disk would.</summary>
    sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        int written;

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Takes what still fits in the budget and puts that much on disk before throwing. With
            // failAfter 5000 and one write of 100,000 bytes, n is 5000, so a real partial file
            // exists when the exception leaves.
            var n = Math.Min(count, failAfter - written);
            inner.Write(buffer, offset, n);
            written += n;
            if (n < count)
                throw new IOException("No space left on device");
        }

        /// <summary>
        /// Sent through the array overload so that span writes draw on the same budget.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void WriteReplacesTheFileWholeAndLeavesNoTemporaryFiles()
    {
        var path = temp.File("a.csave");
        FileStore.WriteAllText(path, "first, longer content");
        FileStore.WriteAllText(path, "ünï");

        Assert.Equal("ünï", FileStore.ReadAllText(path));
        // Five bytes for three letters: plain UTF-8 with no byte order mark, and no tail of the
        // longer first text.
        Assert.Equal([0xC3, 0xBC, 0x6E, 0xC3, 0xAF], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void AWriteThatFailsHalfWayLeavesTheOldFileWhole()
    {
        var path = temp.File("a.csave");
        FileStore.WriteAllText(path, "the old save");
        var bigger = new byte[100_000];
        Random.Shared.NextBytes(bigger);

        var e = Assert.Throws<IOException>(() =>
            FileStore.Write(path, s => s.Write(bigger, 0, bigger.Length), wrap: file => new FailingStream(file, 5000)));

        Assert.Contains("No space", e.Message);
        Assert.Equal("the old save", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void LeftoversOfWritesCutShortAreRemovedAndNothingElse()
    {
        // The writer's own temporary name, caught while a write is under way, as a kill would leave it.
        var saves = Directory.CreateDirectory(temp.File("Saves")).FullName;
        var target = Path.Combine(saves, "Tower.csave");
        string? temporary = null;
        FileStore.Write(target, s => s.Write([1, 2, 3]), wrap: file =>
        {
            // The cast needs wrap to be handed the FileStream itself; its name is the temporary
            // path, not the target's.
            temporary = ((FileStream)file).Name;
            return file;
        });
        var leftover = Path.Combine(saves, Path.GetFileName(temporary!));
        File.WriteAllText(leftover, "half a save");
        var deeper = Directory.CreateDirectory(temp.File("Mods/Packs")).FullName;
        var leftover2 = Path.Combine(deeper, "." + "Pack.cmod." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover2, "x");
        // Near misses that must survive: no identifier at all, 32 characters that are not all
        // hexadecimal, and an identifier in capitals, where the "N" format gives small letters.
        string[] players = [target, temp.File(".notes.tmp"), temp.File("save.tmp"), temp.File(".a.csave.NOTHEX0123456789abcdef0123456789.tmp"),
            Path.Combine(saves, ".Tower.csave." + Guid.NewGuid().ToString("N").ToUpperInvariant() + ".tmp")];
        // Skips the target, which the write above already filled.
        foreach (var file in players[1..])
            File.WriteAllText(file, "the player's");

        // One leftover lies in Saves and one in Mods/Packs, so the count also shows that
        // subfolders are searched.
        Assert.Equal(2, FileStore.RemoveLeftovers(temp.Path));

        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(leftover2));
        Assert.All(players, f => Assert.True(File.Exists(f), f));
        Assert.Equal(0, FileStore.RemoveLeftovers(temp.File("missing")));
    }

    [Fact]
    public void AWriteIntoAMissingFolderIsReported()
    {
        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllText(temp.File("missing/a.txt"), "x"));
    }

    [Fact]
    public void ReadingRefusesAFileAboveTheBound()
    {
        var path = temp.File("big.bin");
        File.WriteAllBytes(path, new byte[2048]);
        // The bound is inclusive: 2048 bytes pass at 2048 and are refused at 2047.
        Assert.Equal(2048, FileStore.ReadAllBytes(path, maxBytes: 2048).Length);
        Assert.Throws<InvalidDataException>(() => FileStore.ReadAllBytes(path, maxBytes: 2047));
    }
}
