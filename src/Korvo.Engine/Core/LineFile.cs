namespace Korvo.Engine;

/// <summary>
/// An append-only file of text lines (the log, the analytics events) that stays readable line by line whatever
/// happens to the disk: an append that fails part-way (a full disk, a file-size limit) is cut back to where it
/// began, a torn last line left by an earlier process is cut off when the file is opened, a file removed while
/// open is made again, and the file is rotated at <see cref="MaxBytes"/>, keeping <see cref="Keep"/> older ones
/// ("name.1.ext" the newest). Not thread-safe: one writer owns it.
/// </summary>
public sealed class LineFile : IDisposable
{
    private FileStream? _stream;
    // Tried once per process: a folder that refuses renames would otherwise be told about on every append.
    private bool _rotationFailed;

    public LineFile(string path, long maxBytes, int keep)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        Keep = keep;
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int Keep { get; }

    /// <summary>Told what was repaired or could not be done without failing the append (a torn line cut off, a rotation refused).</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>The older file <paramref name="n"/> (1 the newest): "tumbleway.log" → "tumbleway.1.log".</summary>
    public static string RotatedPath(string path, int n)
    {
        var dir = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return System.IO.Path.Combine(dir, $"{name}.{n}{System.IO.Path.GetExtension(path)}");
    }

    /// <summary>
    /// Appends whole lines (each ending in '\n'). On failure the file is left as it was and the error is thrown;
    /// the next append tries again.
    /// </summary>
    public void Append(ReadOnlySpan<byte> lines)
    {
        // A writer that fell behind hands over many lines at once; they are split at line ends so that no file
        // outgrows the limit by a whole batch.
        while (!lines.IsEmpty)
        {
            var stream = Open();
            long room = MaxBytes - stream.Length;
            int take = lines.Length;
            if (take > room)
            {
                int end = room > 0 ? lines[..(int)Math.Min(room, lines.Length)].LastIndexOf((byte)'\n') + 1 : 0;
                // Nothing fits: rotate first when the file holds something, else a single long line goes in alone.
                if (end == 0 && !_rotationFailed && stream.Length > 0) { Rotate(stream); continue; }
                take = end > 0 ? end : Math.Max(1, lines.IndexOf((byte)'\n') + 1);
            }
            AppendWhole(stream, lines[..take]);
            lines = lines[take..];
        }
    }

    private void AppendWhole(FileStream stream, ReadOnlySpan<byte> lines)
    {
        long start = stream.Length;
        try
        {
            stream.Seek(start, SeekOrigin.Begin);
            stream.Write(lines);
            stream.Flush();
        }
        catch (IOException)
        {
            CutBack(stream, start);
            throw;
        }
        catch (ArgumentOutOfRangeException e)
        {
            // How .NET reports a write past the file-size limit (EFBIG) once the signal is ignored.
            CutBack(stream, start);
            throw new IOException($"{Path} has reached the file-size limit.", e);
        }
    }

    /// <summary>Opens the file now (repairing its end) rather than at the first append.</summary>
    public void EnsureOpen() => Open();

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private FileStream Open()
    {
        // Removed under us (the data folder cleared while the game runs): lines written to the old file would be lost.
        if (_stream is not null && !File.Exists(Path)) Dispose();
        if (_stream is not null) return _stream;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // Unbuffered: after a failed write no buffered rest may reach the file later.
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        if (!stream.CanSeek)
        {
            // A pipe in its place: lines could neither be cut back nor rotated.
            stream.Dispose();
            throw new IOException($"{Path} is not a regular file.");
        }
        try { RepairTail(stream); }
        catch (IOException e) { Notice?.Invoke($"Could not check the end of {Path}: {e.Message}"); }
        _stream = stream;
        return stream;
    }

    /// <summary>Cuts off a last line without its end: the rest of a line another process was writing when it stopped.</summary>
    private void RepairTail(FileStream stream)
    {
        long length = stream.Length;
        if (length == 0) return;
        Span<byte> one = stackalloc byte[1];
        stream.Seek(length - 1, SeekOrigin.Begin);
        if (stream.Read(one) == 1 && one[0] == (byte)'\n') return;
        var chunk = new byte[8192];
        long end = length;
        long keep = 0;
        while (end > 0)
        {
            int size = (int)Math.Min(chunk.Length, end);
            stream.Seek(end - size, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, size);
            int newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1, size);
            if (newline >= 0) { keep = end - size + newline + 1; break; }
            end -= size;
        }
        stream.SetLength(keep);
        Notice?.Invoke($"Cut off a torn last line of {Path} ({length - keep} bytes).");
    }

    /// <summary>Shifts the older files one further and the file to the first of them, or empties it when none are kept; the next <see cref="Open"/> starts the new file.</summary>
    private void Rotate(FileStream stream)
    {
        try
        {
            if (Keep == 0)
            {
                stream.SetLength(0);
                return;
            }
            Dispose();
            File.Delete(RotatedPath(Path, Keep));
            for (int n = Keep - 1; n >= 1; n--)
            {
                var from = RotatedPath(Path, n);
                if (File.Exists(from)) File.Move(from, RotatedPath(Path, n + 1), overwrite: true);
            }
            File.Move(Path, RotatedPath(Path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _rotationFailed = true;
            Notice?.Invoke($"Could not rotate {Path}: {e.Message}; appending to it as it is.");
        }
    }

    private void CutBack(FileStream stream, long length)
    {
        try { stream.SetLength(length); }
        catch (IOException e)
        {
            Dispose();
            Notice?.Invoke($"Could not cut {Path} back after a failed write: {e.Message}");
        }
    }
}
