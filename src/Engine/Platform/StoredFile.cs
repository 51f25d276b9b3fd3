using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Runevale.Engine.Platform;

/// <summary>
/// The file operations the stores in the data folder share: what a path names before it is opened, the file a link
/// leads to, a bounded read, and replacing a file whole.
/// </summary>
public static class StoredFile
{
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryFile = 0x4000;

    // Larger than the runtime's status record, which has only grown at its end; the type is in the second field.
    private const int StatusBufferSize = 256;

    /// <summary>What <paramref name="path"/> names, following links; a path that cannot be looked at counts as missing.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return KindByName(path);
        }

        var status = new byte[StatusBufferSize];
        try
        {
            if (Stat(path, status) != 0)
            {
                return FileKind.Missing;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without its stat wrapper: no worse than before, where only folders were told apart.
            return KindByName(path);
        }

        return (BinaryPrimitives.ReadInt32LittleEndian(status.AsSpan(4)) & FileTypeMask) switch
        {
            RegularFile => FileKind.Regular,
            DirectoryFile => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>The file at the end of the link chain at <paramref name="path"/>, or the path itself when it is not a link.</summary>
    /// <exception cref="IOException">The links go round in a loop.</exception>
    public static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>The bytes of the file at <paramref name="path"/>; null when it holds more than <paramref name="limit"/> bytes.</summary>
    public static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (stream.Length > limit)
        {
            return null;
        }

        using var bytes = new MemoryStream((int)stream.Length);
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (bytes.Length + read > limit)
            {
                return null;
            }

            bytes.Write(buffer, 0, read);
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Writes a new file next to <paramref name="path"/> and renames it over the old one, so a crash at any moment
    /// leaves the old file or the new one, never a mix.
    /// </summary>
    public static void ReplaceWhole(string path, Action<Stream> write)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static FileKind KindByName(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    // The runtime's own wrapper of stat(2), the one FileInfo uses: the same record on every Unix, where the C
    // library's layout differs by system and processor.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
