namespace Brindlefen.Core.Tests;

/// <summary>A file that takes some bytes and then fails as a full disk does.</summary>
internal sealed class FullDisk(FileStream iFile, int iRoom) : Stream
{
    private int room = iRoom;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => iFile.Length;

    public override long Position { get => iFile.Position; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var taken = Math.Min(room, buffer.Length);
        await iFile.WriteAsync(buffer[..taken], cancellationToken);
        await iFile.FlushAsync(cancellationToken);
        room -= taken;
        if (taken < buffer.Length)
        {
            throw new IOException("No space left on device.");
        }
    }

    public override void Flush() => iFile.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            iFile.Dispose();
        }

        base.Dispose(disposing);
    }
}
