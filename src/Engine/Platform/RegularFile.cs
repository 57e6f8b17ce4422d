using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CityDrive.Engine.Platform;

/// <summary>
/// Opens the data folder's files only when they are regular files, and never waits on the open:
/// a FIFO, a device (a link to /dev/zero) or a socket under one of the game's names is refused
/// with an <see cref="IOException"/> instead of hanging the start or filling memory. Reads stop
/// at a size limit.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file, refused when it is not a regular file or holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = Open(path, FileAccess.Read, FileMode.Open);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw new IOException($"{path} is larger than {maxBytes / 1024} KB");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw new IOException($"{path} is larger than {maxBytes / 1024} KB");
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>The file as text (UTF-8), under the same conditions as <see cref="ReadAll"/>.</summary>
    public static string ReadAllText(string path, int maxBytes) => System.Text.Encoding.UTF8.GetString(ReadAll(path, maxBytes));

    /// <summary>
    /// Moves a damaged or odd entry (a file, a folder, a pipe) out of the way under
    /// "NAME.damaged-TIME", never deleting it; returns where it went. Throws when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 1; Path.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Opens a regular file (made when <paramref name="mode"/> allows) without buffering, so a failed write fails there and then.</summary>
    public static FileStream Open(string path, FileAccess access, FileMode mode)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the file system holds no pipes under ordinary names: the usual open serves,
            // and one opened for reading and writing (the lock) is held exclusively.
            var share = access switch { FileAccess.Read => FileShare.ReadWrite, FileAccess.Write => FileShare.Read, _ => FileShare.None };
            return new FileStream(path, mode, access, share, bufferSize: 0);
        }
        var flags = access switch
        {
            FileAccess.Read => Native.ReadOnly,
            FileAccess.Write => Native.WriteOnly,
            _ => Native.ReadWrite,
        } | Native.NonBlocking | Native.CloseOnExec;
        if (mode is FileMode.Append or FileMode.OpenOrCreate or FileMode.Create) flags |= Native.Create;
        if (mode == FileMode.Append) flags |= Native.Append;
        var fd = Native.open(path, flags, 0b110_100_100);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // A pipe nobody reads refuses a non-blocking open for writing with this one.
            if (errno == Native.NoDeviceOrAddress) throw new NotARegularFileException(path, "a pipe or a device");
            throw Native.Failure(path, errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var status = new byte[256];
            if (Native.SystemNative_FStat(fd, status) < 0) throw Native.Failure(path, Marshal.GetLastPInvokeError());
            var type = BitConverter.ToInt32(status, 4) & Native.TypeMask;
            if (type != Native.Regular) throw new NotARegularFileException(path, Native.Describe(type));
            if (mode == FileMode.Create) RandomAccess.SetLength(handle, 0);
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static class Native
    {
        public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
        public const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Directory = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;
        private const int AccessDenied = 13, NotPermitted = 1;
        public const int NoDeviceOrAddress = 6;

        public static string Describe(int type) => type switch
        {
            Fifo => "a pipe",
            CharDevice or BlockDevice => "a device",
            Directory => "a folder",
            Socket => "a socket",
            _ => "a special file",
        };

        /// <summary>The errno as the exception the rest of .NET would throw, its number kept in HResult.</summary>
        public static Exception Failure(string path, int errno)
        {
            var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
            return errno is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, errno);
        }

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        // The runtime's own portable stat: the file's mode sits at the same place on every architecture.
        [DllImport("libSystem.Native", SetLastError = true)]
        public static extern int SystemNative_FStat(nint fd, [Out] byte[] status);
    }
}

/// <summary>A pipe, device, folder or socket stands where the game keeps a file.</summary>
public sealed class NotARegularFileException(string path, string what) : IOException($"{path} is {what}, not a regular file");
