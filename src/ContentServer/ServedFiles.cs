using System.Collections.Concurrent;
using Microsoft.Win32.SafeHandles;

namespace ContentServer;

/// <summary>
/// Opens the served folder's files by plain name, refusing any that is not a regular file lying in the folder
/// itself: a symbolic link counts by where it resolves to, so a link to somewhere outside serves nothing. What a file's
/// answers carry besides its bytes is kept per name and made again when its length or write time changes.
/// </summary>
internal sealed class ServedFiles(string folder)
{
    private readonly ConcurrentDictionary<string, ServedFile> _known = new(StringComparer.Ordinal);
    private string? _realFolder;

    /// <returns>The opened file and what its answers carry, or null when there is no such file to serve.</returns>
    public OpenedFile? Open(string name)
    {
        var path = _known.TryGetValue(name, out var known) ? known.Path : Path.Combine(folder, name);
        SafeFileHandle handle;
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: false) is not null && !ResolvesInside(path)) return null;
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        try
        {
            long length = RandomAccess.GetLength(handle);
            var written = File.GetLastWriteTimeUtc(handle);
            if (known is null || known.Length != length || known.LastWriteUtc != written)
            {
                known = new ServedFile(name, path, length, written);
                _known[name] = known;
            }
            return new OpenedFile(handle, known);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            handle.Dispose();
            return null;
        }
    }

    private bool ResolvesInside(string path)
    {
        // The folder's own real path, found once it exists (the game may build it after the server starts).
        var realFolder = _realFolder ??= RealPath.Of(folder);
        var target = RealPath.Of(path);
        return realFolder is not null && target is not null && Path.GetDirectoryName(target) == realFolder;
    }
}

/// <summary>A file's place, length, write time and the header lines its answers carry.</summary>
internal sealed class ServedFile
{
    public string Path { get; }
    public long Length { get; }
    public DateTime LastWriteUtc { get; }
    /// <summary>Content-Type, ETag and Last-Modified lines.</summary>
    public byte[] Fields { get; }
    /// <summary>Where the validator lines (ETag, Last-Modified) begin in <see cref="Fields"/>, for 304 answers.</summary>
    public int ValidatorsStart { get; }
    public byte[] ETag { get; }

    public ServedFile(string name, string path, long length, DateTime lastWriteUtc)
    {
        Path = path;
        Length = length;
        LastWriteUtc = lastWriteUtc;
        var etag = $"\"{length:x}-{lastWriteUtc.Ticks:x}\"";
        ETag = System.Text.Encoding.ASCII.GetBytes(etag);
        var type = ContentTypes.Of(name);
        Fields = ResponseHead.FileFields(type, etag, lastWriteUtc);
        ValidatorsStart = "Content-Type: \r\n".Length + type.Length;
    }
}

/// <summary>An open file to answer with; disposing closes it.</summary>
internal readonly struct OpenedFile(SafeFileHandle handle, ServedFile file) : IDisposable
{
    public SafeFileHandle Handle { get; } = handle;
    public ServedFile File { get; } = file;

    public void Dispose() => Handle.Dispose();
}
