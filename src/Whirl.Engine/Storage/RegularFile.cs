using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Whirl.Engine;

/// <summary>
/// Opens plain files only. On Linux x64 and arm64 the entry is opened without waiting (a pipe with no writer would
/// block for ever) and, unless asked, without following a link, and then checked on the open handle, so nothing can be
/// swapped in between the check and the use. A file opened without following links must also have no other name (a
/// hard link): appends would land in a file outside the folder, and a read would take in one. Elsewhere the links and
/// folders are seen on the path, and the kind of file is read before opening (a pipe, socket or device is never
/// opened) and again on the open handle; hard links are not looked for there (the runtime's portable file record
/// has no link count).
/// </summary>
internal static class RegularFile
{
    const int OWrOnly = 0x1, OCreat = 0x40, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;
    const int EIntr = 4, ENoEnt = 2, ENxIo = 6, EAccess = 13, EIsDir = 21, ELoop = 40;
    const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, SIfLnk = 0xA000;

    /// <summary>Whether the Linux checks on the open handle are used; tests turn them off to run the checks made elsewhere.</summary>
    [KeepAcrossHosts] internal static bool Native = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;
    static readonly bool arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;
    static int ONoFollow => arm ? 0x8000 : 0x20000;
    // Where st_mode and st_nlink sit in the kernel's stat record (st_nlink is 8 bytes on x64, 4 on arm64).
    static int ModeOffset => arm ? 16 : 24;
    static int LinksOffset => arm ? 20 : 16;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "fstat")]
    static extern int FStat(int fd, byte[] stat);

    // Older C libraries export fstat only under this name.
    [DllImport("libc", SetLastError = true, EntryPoint = "__fxstat")]
    static extern int FxStat(int version, int fd, byte[] stat);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);

    // The runtime's own stat on every Unix, whose record is the same everywhere: two 32-bit fields, flags then the
    // mode, come first (the rest is left unread).
    [DllImport("libSystem.Native", SetLastError = true, EntryPoint = "SystemNative_LStat")]
    static extern int RuntimeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", SetLastError = true, EntryPoint = "SystemNative_FStat")]
    static extern int RuntimeFStat(SafeFileHandle fd, byte[] status);

    /// <summary>
    /// The file opened for reading; null when nothing is there. Throws <see cref="NotRegularFileException"/> for
    /// anything but a plain file (with <paramref name="followLinks"/> off, also for one with another name).
    /// </summary>
    internal static FileStream? OpenRead(string path, bool followLinks)
    {
        if (!Native) return ManagedOpen(path, followLinks, FileMode.Open, FileAccess.Read);
        int flags = ONonBlock | OCloExec | (followLinks ? 0 : ONoFollow);
        int fd = OpenNative(path, flags, 0, out int errno);
        if (fd < 0)
        {
            if (errno == ENoEnt) return null;
            throw Failure(path, errno);
        }
        return Checked(path, fd, FileAccess.Read, oneName: !followLinks);
    }

    /// <summary>The file opened for appending (made when missing), never through a link. Throws <see cref="NotRegularFileException"/> for anything but a plain file of one name.</summary>
    internal static FileStream OpenAppend(string path)
    {
        FileStream stream;
        if (!Native) stream = ManagedOpen(path, followLinks: false, FileMode.Append, FileAccess.Write)!;
        else
        {
            int fd = OpenNative(path, OWrOnly | OCreat | OAppend | ONonBlock | OCloExec | ONoFollow, Convert.ToInt32("644", 8), out int errno);
            if (fd < 0) throw Failure(path, errno);
            stream = Checked(path, fd, FileAccess.Write, oneName: true);
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>What stands at the path when it is not a plain file (without following a link); null for a plain file or nothing.</summary>
    internal static string? NotRegular(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "a link";
        if (Directory.Exists(path)) return "a folder";
        if (!info.Exists) return null;
        if (!Native) return KindOf(path, null);
        try
        {
            using var s = OpenRead(path, followLinks: false);
            return null;
        }
        catch (NotRegularFileException e) { return e.What; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static int OpenNative(string path, int flags, int mode, out int errno)
    {
        while (true)
        {
            int fd = Open(path, flags, mode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (fd >= 0 || errno != EIntr) return fd;
        }
    }

    static FileStream Checked(string path, int fd, FileAccess access, bool oneName)
    {
        int type;
        long links;
        try { (type, links) = StatOf(fd); }
        catch
        {
            Close(fd);
            throw;
        }
        string? what = type != SIfReg ? Kind(type) : oneName && links > 1 ? "a hard link (a file with another name too)" : null;
        if (what != null)
        {
            Close(fd);
            throw new NotRegularFileException(path, what);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, 1);
    }

    // The kind of file and how many names it has, read on the open handle.
    static (int Type, long Links) StatOf(int fd)
    {
        var stat = new byte[256];
        int r;
        try { r = FStat(fd, stat); }
        catch (EntryPointNotFoundException) { r = FxStat(arm ? 0 : 1, fd, stat); }
        if (r != 0) throw new IOException($"the file's kind could not be read (error {Marshal.GetLastPInvokeError()})");
        long links = arm ? BitConverter.ToUInt32(stat, LinksOffset) : (long)BitConverter.ToUInt64(stat, LinksOffset);
        return (BitConverter.ToInt32(stat, ModeOffset) & SIfMt, links);
    }

    static Exception Failure(string path, int errno) => errno switch
    {
        ELoop => new NotRegularFileException(path, "a link"),
        EIsDir => new NotRegularFileException(path, "a folder"),
        // Opening a pipe with no reader, or a socket, for writing.
        ENxIo => new NotRegularFileException(path, PipeSocketOrDevice),
        EAccess => new UnauthorizedAccessException($"{path} may not be opened (permission denied)"),
        _ => new IOException($"{path} could not be opened (error {errno})"),
    };

    static FileStream? ManagedOpen(string path, bool followLinks, FileMode mode, FileAccess access)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks) throw new NotRegularFileException(path, "a link");
            if (info.ResolveLinkTarget(returnFinalTarget: true) is FileSystemInfo final) info = new FileInfo(final.FullName);
        }
        if (Directory.Exists(info.FullName)) throw new NotRegularFileException(path, "a folder");
        if (!info.Exists && mode == FileMode.Open) return null;
        // Never opened unless plain: opening a pipe waits for its other end.
        if (info.Exists && KindOf(info.FullName, null) is string what) throw new NotRegularFileException(path, what);
        var stream = new FileStream(info.FullName, mode, access, FileShare.ReadWrite, 1);
        // Looked at again on the handle, for something swapped in meanwhile.
        if (KindOf(null, stream.SafeFileHandle) is string swapped)
        {
            stream.Dispose();
            throw new NotRegularFileException(path, swapped);
        }
        return stream;
    }

    // What the entry (not followed) or the open file is when it is not a plain file; null for a plain file, or where
    // the kind cannot be read.
    static string? KindOf(string? path, SafeFileHandle? handle)
    {
        if (OperatingSystem.IsWindows())
        {
            var attributes = handle != null ? File.GetAttributes(handle) : File.GetAttributes(path!);
            return (attributes & FileAttributes.Device) != 0 ? PipeSocketOrDevice : null;
        }
        var status = new byte[256];
        try
        {
            if ((handle != null ? RuntimeFStat(handle, status) : RuntimeLStat(path!, status)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return Kind(BitConverter.ToInt32(status, 4) & SIfMt);
    }

    // What a kind of file is called when it is not a plain file; null for a plain file.
    static string? Kind(int type) => type switch
    {
        SIfReg => null,
        SIfDir => "a folder",
        SIfLnk => "a link",
        _ => PipeSocketOrDevice,
    };

    const string PipeSocketOrDevice = "a pipe, socket or device";
}
