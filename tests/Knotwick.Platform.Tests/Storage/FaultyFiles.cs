using Engine;

namespace Knotwick.Tests;

/// <summary>
/// The real file system with faults on demand: every operation that changes a file (create, write,
/// flush, rename, delete, append) is a numbered step, and a step or a path can be made to fail.
/// Installed as the current run's file layer until disposed.
/// </summary>
public sealed class FaultyFiles : IFileLayer, IDisposable
{
    private readonly IFileLayer previous = Files.Layer;
    private readonly List<(Func<string, string, bool> when, Func<Exception> error)> rules = [];

    public FaultyFiles() => Files.Layer = this;

    /// <summary>Write steps done so far.</summary>
    public int Steps { get; private set; }

    /// <summary>The write step that fails (1-based); 0 for none.</summary>
    public int FailAtStep { get; set; }

    public Func<Exception> StepError { get; set; } = () => new IOException("No space left on device", 28);

    /// <summary>Every operation named <paramref name="operation"/> ("read", "create", "write", "flush", "move", "delete", "append") on a path ending in <paramref name="pathEnd"/> fails.</summary>
    public FaultyFiles Fail(string operation, string pathEnd, Func<Exception>? error = null)
    {
        rules.Add(((op, path) => op == operation && path.EndsWith(pathEnd, StringComparison.Ordinal), error ?? StepError));
        return this;
    }

    /// <summary>Every operation works again.</summary>
    public void Heal()
    {
        rules.Clear();
        FailAtStep = 0;
    }

    public void Dispose() => Files.Layer = previous;

    public bool FileExists(string path) => previous.FileExists(path);
    public bool DirectoryExists(string path) => previous.DirectoryExists(path);
    public long Length(string path) => previous.Length(path);
    public DateTime LastWriteTimeUtc(string path) => previous.LastWriteTimeUtc(path);
    public IEnumerable<string> EnumerateFiles(string folder) => previous.EnumerateFiles(folder);

    public byte[] ReadAllBytes(string path)
    {
        Check("read", path, step: false);
        return previous.ReadAllBytes(path);
    }

    public Stream Create(string path)
    {
        Check("create", path);
        return new StepStream(this, path, previous.Create(path));
    }

    public Stream OpenAppend(string path)
    {
        Check("append", path);
        return new StepStream(this, path, previous.OpenAppend(path));
    }

    public void Move(string source, string destination)
    {
        Check("move", destination);
        previous.Move(source, destination);
    }

    public void MoveDirectory(string source, string destination)
    {
        Check("move", destination);
        previous.MoveDirectory(source, destination);
    }

    public void Delete(string path)
    {
        Check("delete", path);
        previous.Delete(path);
    }

    private void Check(string operation, string path, bool step = true)
    {
        foreach (var (when, error) in rules)
            if (when(operation, path))
                throw error();
        if (!step)
            return;
        Steps++;
        if (Steps == FailAtStep)
            throw StepError();
    }

    private sealed class StepStream(FaultyFiles files, string path, Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            files.Check("write", path);
            inner.Write(buffer);
        }

        public override void Flush()
        {
            files.Check("flush", path);
            inner.Flush();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
