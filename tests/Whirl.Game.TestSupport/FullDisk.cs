using Whirl.Engine;

namespace Whirl.Game.Tests;

/// <summary>
/// Stands a disk that can fill up between the engine and every file it writes, until disposed. While
/// <see cref="Full"/> is set a write puts down part of its bytes, as a real full disk does, then fails.
/// </summary>
public sealed class FullDisk : IDisposable
{
    public FullDisk() => DataFile.WriteStreams = (path, s) => new Filling(path, s, this);

    public bool Full { get; set; }

    /// <summary>When set, only files whose path it accepts are on the full disk (the others have room).</summary>
    public Func<string, bool>? Only { get; set; }

    /// <summary>How many times a file was opened for writing.</summary>
    public int Opens { get; private set; }

    public void Dispose() => DataFile.WriteStreams = null;

    sealed class Filling : Stream
    {
        readonly string path;
        readonly Stream inner;
        readonly FullDisk disk;

        public Filling(string path, Stream inner, FullDisk disk)
        {
            this.path = path;
            this.inner = inner;
            this.disk = disk;
            disk.Opens++;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        bool Full => disk.Full && (disk.Only == null || disk.Only(path));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (!Full)
            {
                inner.Write(buffer);
                return;
            }
            inner.Write(buffer[..(buffer.Length / 2)]);
            throw new IOException("No space left on device");
        }

        public override void Flush()
        {
            if (Full) throw new IOException("No space left on device");
            inner.Flush();
        }

        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
