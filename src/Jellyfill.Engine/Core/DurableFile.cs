using System.Runtime.InteropServices;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Writes a file so that, once the call returns, it survives a crash, a kill or a power loss
/// whole: the bytes go to a temporary file beside it (named for this process, so two writers never
/// share one), which is flushed to the disk, renamed over the old file, and then the folder itself
/// is flushed so the rename is on the disk too. Until the rename the old file stays as it was.
/// </summary>
public static class DurableFile
{
    /// <summary>Writes <paramref name="bytes"/> as <paramref name="path"/>; throws IOException or
    /// UnauthorizedAccessException when the disk refuses (full, read-only), with the old file intact.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) =>
        Write(path, bytes, TempName(path), Path.GetDirectoryName(Path.GetFullPath(path))!);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, with the temporary name and the folder
    /// worked out once by a caller that writes the same file again and again.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string temp, string dir)
    {
        Directory.CreateDirectory(dir);
        try
        {
            // No buffer of the stream's own: the bytes go to the file in one write.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(dir);
    }

    public static void WriteAllText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The temporary name this process writes <paramref name="path"/> through.</summary>
    public static string TempName(string path) => $"{path}.tmp-{Environment.ProcessId}";

    /// <summary>Removes temporary files of <paramref name="path"/> that a killed writer left behind.</summary>
    public static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return;
        try
        {
            foreach (var file in Directory.GetFiles(dir, Path.GetFileName(path) + ".tmp*")) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next write replaces its own.
        }
    }

    /// <summary>Flushes a folder's entries (a rename into it) to the disk. On Windows a rename is
    /// journaled by the file system and there is no folder handle to flush.</summary>
    public static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Native.open(dir, Native.ReadOnly);
        if (fd < 0) throw new IOException($"could not open the folder {dir} to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.fsync(fd) != 0) throw new IOException($"could not flush the folder {dir} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            Native.close(fd);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for RemoveLeftovers.
        }
    }

    private static class Native
    {
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
