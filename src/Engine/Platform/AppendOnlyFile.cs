using System.Runtime.InteropServices;

namespace Runevale.Engine.Platform;

/// <summary>
/// A file opened for appending only, where every <see cref="Write"/> is one system call at the end of the file as it is
/// then. .NET's own append mode writes at an offset it tracks itself, so two processes appending to one file overwrite
/// each other's lines; on Linux this opens the file with O_APPEND instead.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int ReadWriteForOwnerReadForOthers = 0x1A4;

    private readonly int m_descriptor;
    private readonly FileStream? m_stream;

    private AppendOnlyFile(int descriptor, FileStream? stream)
    {
        m_descriptor = descriptor;
        m_stream = stream;
    }

    /// <summary>Opens or creates <paramref name="path"/>; an <see cref="IOException"/> with the system's reason when it cannot.</summary>
    public static AppendOnlyFile Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new AppendOnlyFile(-1, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        }

        var descriptor = OpenFile(path, WriteOnly | Create | Append | CloseOnExec, ReadWriteForOwnerReadForOthers);
        if (descriptor < 0)
        {
            throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        }

        return new AppendOnlyFile(descriptor, null);
    }

    /// <summary>Appends <paramref name="bytes"/> in one write; an <see cref="IOException"/> when the system took less (a full disk).</summary>
    public void Write(byte[] bytes)
    {
        if (m_stream is not null)
        {
            m_stream.Write(bytes);
            return;
        }

        var written = WriteFile(m_descriptor, bytes, bytes.Length);
        if (written < 0)
        {
            throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        }

        if (written < bytes.Length)
        {
            throw new IOException($"only {written} of {bytes.Length} bytes were written (is the disk full?)");
        }
    }

    public void Dispose()
    {
        if (m_stream is not null)
        {
            m_stream.Dispose();
        }
        else
        {
            _ = CloseFile(m_descriptor);
        }
    }

    // Classic imports: these marshal without unsafe code, which the engine does not allow.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteFile(int descriptor, byte[] bytes, nint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int CloseFile(int descriptor);
}
