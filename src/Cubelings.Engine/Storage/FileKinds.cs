using System.Runtime.InteropServices;

namespace Cubelings.Engine.Storage;

/// <summary>What a path names, told without opening it (opening a named pipe waits for a writer).</summary>
public enum FileKind { Missing, Regular, Directory, Special }

/// <summary>
/// Tells a regular file from a named pipe, a device or a socket before anything opens it: the
/// store and the input script open only regular files. Links are followed. Where the system
/// cannot be asked, an existing file counts as regular.
/// </summary>
public static partial class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return ModeOf(path) switch
        {
            null => FileKind.Regular,
            int mode => (mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                _ => FileKind.Special,
            },
        };
    }

    /// <summary>True when <paramref name="path"/> is itself a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The file's type and mode bits, following links; null when the system cannot be asked.</summary>
    private static int? ModeOf(string path)
    {
        try
        {
            var buffer = new byte[512];
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every architecture: the mode is 16 bits at byte 28.
                const int AtFdCwd = -100;
                const uint StatxType = 0x1;
                return Statx(AtFdCwd, path, 0, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) : null;
            }
            if (OperatingSystem.IsMacOS())
            {
                // The 64-bit-inode stat: a 32-bit device number, then the 16-bit mode.
                int rc = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatInode64(path, buffer) : Stat(path, buffer);
                return rc == 0 ? BitConverter.ToUInt16(buffer, 4) : null;
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libSystem.dylib", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] buffer);

    [LibraryImport("libSystem.dylib", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatInode64(string path, [Out] byte[] buffer);
}
