using System.Runtime.InteropServices;
using System.Text;

namespace Menagerie.Platform;

public sealed partial class PreferenceStore
{
    /// <summary>
    /// The temporary file's write and rename through the C library on Linux. Opening a file through .NET makes a handle
    /// object each time, and a flag stored in the middle of a level was then the store's only garbage. Paths are
    /// encoded once, with the store; elsewhere, or if the library cannot be reached, writes go through .NET.
    /// </summary>
    private static class LinuxFile
    {
        private const int WriteOnly = 0x1;
        private const int Create = 0x40;
        private const int Truncate = 0x200;
        private const int CloseOnExec = 0x80000;
        private const int Interrupted = 4;

        // Read and write for everyone less the umask, as .NET creates files.
        private const int Mode = 0x1B6;

        // The library is the process's: one answer for every store and thread.
        private static bool _unavailable;
        private static bool _bound;

        /// <summary>Whether writes go this way (Linux, and the library answered).</summary>
        public static bool IsUsable
        {
            get
            {
                if (!OperatingSystem.IsLinux() || _unavailable)
                {
                    return false;
                }

                if (!_bound)
                {
                    _bound = true;
                    try
                    {
                        // Bound now, with the store, not at its first write: each entry is called once in a way
                        // that fails harmlessly (an empty path, no file), which does the runtime's first-call set-up.
                        Marshal.PrelinkAll(typeof(LinuxFile));
                        byte empty = 0;
                        _ = Open(ref empty, WriteOnly, Mode);
                        _ = Write(-1, ref empty, 0);
                        _ = FlushToDisk(-1);
                        _ = Close(-1);
                        _ = Rename(ref empty, ref empty);
                    }
                    catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                    {
                        _unavailable = true;
                    }
                }

                return !_unavailable;
            }
        }

        /// <summary>The path as the C library takes it: UTF-8, ending in a zero byte.</summary>
        public static byte[] Encode(string path)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
            Encoding.UTF8.GetBytes(path, bytes);
            return bytes;
        }

        /// <summary>Writes <paramref name="content"/> to <paramref name="temp"/>, flushes it to the disk and renames it over <paramref name="target"/>.</summary>
        public static void WriteAndReplace(byte[] temp, byte[] target, ReadOnlySpan<byte> content)
        {
            var fd = Open(ref temp[0], WriteOnly | Create | Truncate | CloseOnExec, Mode);
            if (fd < 0)
            {
                throw Failure("open");
            }

            try
            {
                var done = 0;
                while (done < content.Length)
                {
                    var rest = content[done..];
                    var n = Write(fd, ref MemoryMarshal.GetReference(rest), rest.Length);
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == Interrupted)
                        {
                            continue;
                        }

                        throw Failure("write");
                    }

                    done += (int)n;
                }

                // Reach the disk before the rename, or a power cut could leave a renamed but empty file.
                if (FlushToDisk(fd) != 0)
                {
                    throw Failure("fsync");
                }
            }
            finally
            {
                _ = Close(fd);
            }

            if (Rename(ref temp[0], ref target[0]) != 0)
            {
                throw Failure("rename");
            }
        }

        private static IOException Failure(string call) =>
            new(call + " failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open(ref byte path, int flags, int mode);

        [DllImport("libc", EntryPoint = "write", SetLastError = true)]
        private static extern nint Write(int fd, ref byte buffer, nint count);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static extern int FlushToDisk(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        private static extern int Close(int fd);

        [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
        private static extern int Rename(ref byte from, ref byte to);
    }
}
