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
            var n = Math.Min(count, failAfter - written);
            inner.Write(buffer, offset, n);
            written += n;
            if (n < count)
                throw new IOException("No space left on device");
        }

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
    public void AWriteIntoAMissingFolderIsReported()
    {
        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllText(temp.File("missing/a.txt"), "x"));
    }

    [Fact]
    public void ReadingRefusesAFileAboveTheBound()
    {
        var path = temp.File("big.bin");
        File.WriteAllBytes(path, new byte[2048]);
        Assert.Equal(2048, FileStore.ReadAllBytes(path, maxBytes: 2048).Length);
        Assert.Throws<InvalidDataException>(() => FileStore.ReadAllBytes(path, maxBytes: 2047));
    }
}
