using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Finds functions that the loaded native raylib library keeps internal (its windowing library's), by reading the
/// library file's symbol table: an internal function lies at the same distance from an exported one in memory as
/// in the file. Linux (ELF, 64-bit) only; anything else or any surprise gives no address.
/// </summary>
internal static class NativeSymbols
{
    const string LibraryName = "libraylib.so";
    const uint SymbolTable = 2;

    /// <summary>The address of <paramref name="hidden"/>, measured from the exported <paramref name="exported"/>; zero when unknown.</summary>
    public static IntPtr Find(string hidden, string exported)
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        try
        {
            var path = LoadedPath();
            if (path == null || !NativeLibrary.TryLoad(path, out var handle)) return IntPtr.Zero;
            if (!NativeLibrary.TryGetExport(handle, exported, out var anchor)) return IntPtr.Zero;
            var values = SymbolValues(File.ReadAllBytes(path), hidden, exported);
            if (values == null) return IntPtr.Zero;
            return (IntPtr)((long)anchor + (long)(values.Value.Hidden - values.Value.Exported));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The file the process mapped the library from.</summary>
    static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith(LibraryName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    static (ulong Hidden, ulong Exported)? SymbolValues(byte[] elf, string hidden, string exported)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return null;
        long sectionTable = (long)U64(elf, 0x28);
        int entrySize = U16(elf, 0x3A), count = U16(elf, 0x3C);
        ulong? h = null, x = null;
        for (int i = 0; i < count; i++)
        {
            long s = sectionTable + (long)i * entrySize;
            if (U32(elf, s + 4) != SymbolTable) continue;
            long offset = (long)U64(elf, s + 24), size = (long)U64(elf, s + 32), symSize = (long)U64(elf, s + 56);
            long strings = (long)U64(elf, sectionTable + U32(elf, s + 40) * (long)entrySize + 24);
            for (long sym = offset; symSize > 0 && sym + symSize <= offset + size; sym += symSize)
            {
                ulong value = U64(elf, sym + 8);
                if (value == 0) continue;
                long name = strings + U32(elf, sym);
                if (h == null && NameIs(elf, name, hidden)) h = value;
                else if (x == null && NameIs(elf, name, exported)) x = value;
            }
        }
        return h != null && x != null ? (h.Value, x.Value) : null;
    }

    static bool NameIs(byte[] elf, long at, string name)
    {
        if (at + name.Length >= elf.Length) return false;
        for (int i = 0; i < name.Length; i++)
            if (elf[at + i] != name[i]) return false;
        return elf[at + name.Length] == 0;
    }

    static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at, 2));
    static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at, 4));
    static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at, 8));
}
