namespace Stalls.Platform.Data;

/// <summary>
/// How the program's own files (settings, preferences, cache entries, logs, crash reports) are
/// opened, so that what lies at a path cannot make a start hang or eat the memory. A file is read
/// only when it is a regular file of bounded size, looked at once it is open (a link is followed, so
/// a link to a device or a pipe is refused like the device or the pipe); a file is written whole
/// under a fresh name of its own and renamed into place, never through whatever lies at the path.
/// A refusal is an <see cref="InvalidDataException"/> whose message says why in a few words.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// The regular file at <paramref name="path"/>, open for reading, which holds 1 to
    /// <paramref name="maxBytes"/> bytes (its <see cref="FileStream.Length"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">The path leads to something else: empty, no regular file, or too large.</exception>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        // Checked before opening, since opening a pipe waits for a writer. Pipes, devices and the
        // files of /proc all show a length of 0; a link shows its own length, so its target is asked.
        var entry = new FileInfo(path);
        var target = entry.LinkTarget != null ? entry.ResolveLinkTarget(returnFinalTarget: true) as FileInfo : entry;
        if (target is not { Exists: true })
            throw entry.Exists ? new InvalidDataException("it is not a regular file") : new FileNotFoundException($"no file at '{path}'", path);
        CheckLength(target.Length, maxBytes);
        var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        try
        {
            // Asked again of what was opened, in case the path was swapped between the look and the open.
            CheckLength(stream.Length, maxBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>, as <see cref="OpenRead"/> admits it.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        var length = stream.Length;
        var bytes = new byte[length + 1];
        var read = 0;
        int count;
        while (read < bytes.Length && (count = stream.Read(bytes.AsSpan(read))) > 0)
            read += count;
        if (read > length)
            throw new InvalidDataException("it grew while it was read");
        return bytes.AsSpan(0, read).ToArray();
    }

    /// <summary>As <see cref="ReadAll"/>, decoded as UTF-8.</summary>
    public static string ReadAllText(string path, long maxBytes) => System.Text.Encoding.UTF8.GetString(ReadAll(path, maxBytes));

    /// <summary>
    /// Replaces the file at <paramref name="path"/> atomically: <paramref name="write"/> fills a new
    /// temp file in the same folder (a name no other writer uses, created only if nothing is there),
    /// which is flushed to disk and renamed over the path. A link at the path is replaced, not
    /// followed. On failure the temp file is deleted and the file at the path is left as it was.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = $"{full}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A new, empty file at <paramref name="path"/> for writing a log: whatever was there (an old
    /// file, a link, a pipe) is removed, not opened, and the file is created only if nothing has
    /// taken its place since.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.Delete(full);
        return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    private static void CheckLength(long length, long maxBytes)
    {
        if (length == 0)
            throw new InvalidDataException("it is empty or not a regular file");
        if (length > maxBytes)
            throw new InvalidDataException($"it is larger than {maxBytes} bytes");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp file left behind is never read; only its own writer knew its name.
        }
    }
}
