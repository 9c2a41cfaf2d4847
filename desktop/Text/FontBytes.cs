using System.IO.MemoryMappedFiles;

namespace Knotwick.Desktop.Text;

/// <summary>
/// A font file's bytes where the font readers use them in place: the file mapped read-only (only the
/// pages of the tables and glyphs read take memory), or an array of the game's own that does not move.
/// </summary>
public sealed unsafe class FontBytes : IDisposable
{
    private readonly MemoryMappedFile? file;
    private readonly MemoryMappedViewAccessor? view;
    private readonly byte[]? array;

    private FontBytes(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        Pointer = start + view.PointerOffset;
        Length = length;
    }

    private FontBytes(byte[] pinned)
    {
        array = pinned;
        Pointer = (byte*)System.Runtime.InteropServices.Marshal.UnsafeAddrOfPinnedArrayElement(pinned, 0);
        Length = pinned.Length;
    }

    public byte* Pointer { get; }
    public int Length { get; }
    public ReadOnlySpan<byte> Span => new(Pointer, Length);

    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is empty or too large for a font.</exception>
    public static FontBytes Map(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        if (stream.Length is 0 or > int.MaxValue)
            throw new InvalidDataException($"{path} is {(stream.Length == 0 ? "empty" : "too large for a font")}");
        var length = (int)stream.Length;
        var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        try
        {
            return new FontBytes(file, file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <param name="pinned">An array allocated pinned (it must not move while the font is read).</param>
    public static FontBytes Pinned(byte[] pinned) => new(pinned);

    public void Dispose()
    {
        if (view is null)
            return;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file!.Dispose();
    }
}
