/*
 * Turns function names into callable addresses inside the running process. The first lookup asks
 * the dynamic linker which file raylib was loaded from and at what base, then reads that whole
 * file and walks its symbol table into a dictionary; later lookups only query the dictionary. A
 * failed step in locating the file, or one that isn't 64-bit little-endian ELF, leaves the table
 * empty, so lookups answer false instead of throwing.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Finds a function of the loaded raylib library by name, also one it does not export, from the
/// library file's ELF symbol table and the address at which the library was loaded (Linux only).
/// </summary>
internal static unsafe class NativeSymbols
{
    private const uint SectionSymbolTable = 2;
    private const int SymbolFunction = 2;

    /// <summary>
    /// Null until the first load finishes. An empty result is kept too, so a failed search isn't
    /// repeated.
    /// </summary>
    private static Dictionary<string, IntPtr>? found;

    public static bool TryFind(string name, out IntPtr address)
    {
        found ??= Load();
        return found.TryGetValue(name, out address);
    }

    private static Dictionary<string, IntPtr> Load()
    {
        var result = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) ||
            !NativeLibrary.TryGetExport(raylib, "InitWindow", out var exported) ||
            !NativeLibrary.TryLoad("libc.so.6", out var libc) ||
            !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdrPtr))
        {
            return result;
        }

        // dladdr needs an address inside the library, so an exported function serves as the probe;
        // a return of 0 means no loaded object contains it.
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdrPtr)(exported, &info) == 0 || info.FileName == IntPtr.Zero)
        {
            return result;
        }

        string? file = Marshal.PtrToStringUTF8(info.FileName);
        if (file is null || !File.Exists(file))
        {
            return result;
        }

        ReadFunctions(File.ReadAllBytes(file), info.FileBase, result);
        return result;
    }

    private static void ReadFunctions(byte[] elf, IntPtr loadBase, Dictionary<string, IntPtr> into)
    {
        // 64-bit little-endian ELF only
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return;
        }

        var span = elf.AsSpan();
        long sectionOffset = BitConverter.ToInt64(span[0x28..]);
        int sectionSize = BitConverter.ToUInt16(span[0x3A..]);
        int sectionCount = BitConverter.ToUInt16(span[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            long h = sectionOffset + ((long)i * sectionSize);
            // Type 2 is the full symbol table, which also lists local functions; a library
            // stripped of it yields nothing.
            if (h + 64 > elf.Length || BitConverter.ToUInt32(span[(int)(h + 4)..]) != SectionSymbolTable)
            {
                continue;
            }

            long symbols = BitConverter.ToInt64(span[(int)(h + 0x18)..]);
            long size = BitConverter.ToInt64(span[(int)(h + 0x20)..]);
            int link = (int)BitConverter.ToUInt32(span[(int)(h + 0x28)..]);
            long entry = BitConverter.ToInt64(span[(int)(h + 0x38)..]);
            // The table's link field is the index of the section holding its names.
            long strings = BitConverter.ToInt64(span[(int)(sectionOffset + ((long)link * sectionSize) + 0x18)..]);
            if (entry < 24 || symbols + size > elf.Length)
            {
                continue;
            }

            for (long s = symbols; s + 24 <= symbols + size; s += entry)
            {
                // The low four bits hold the type and the high four the binding, so local 0x02 and
                // global 0x12 both pass.
                if ((elf[s + 4] & 0xf) != SymbolFunction)
                {
                    continue;
                }

                long value = BitConverter.ToInt64(span[(int)(s + 8)..]);
                int nameAt = (int)(strings + BitConverter.ToUInt32(span[(int)s..]));
                // Value 0 marks an undefined symbol. Only names starting with g are kept, so
                // looking up InitWindow returns false although it is exported.
                if (value == 0 || nameAt >= elf.Length || elf[nameAt] != (byte)'g')
                {
                    continue;
                }

                int end = Array.IndexOf(elf, (byte)0, nameAt);
                if (end > nameAt)
                {
                    // Symbol values are relative to the load base: base 0x7f0000000000 and value
                    // 0x1234 give 0x7f0000001234. When a name repeats, the last one read wins.
                    into[Encoding.ASCII.GetString(elf, nameAt, end - nameAt)] = loadBase + (nint)value;
                }
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        /// <summary>
        /// Field order and sizes must match the C library's Dl_info, because dladdr writes straight
        /// into this struct.
        /// </summary>
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}
