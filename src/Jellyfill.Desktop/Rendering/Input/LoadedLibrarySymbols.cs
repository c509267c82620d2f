using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Jellyfill.Desktop.Input;

/// <summary>
/// Addresses of functions a loaded native library contains but does not export, read from the
/// symbol table of the very file the process mapped (Linux, 64-bit little-endian ELF). The load
/// offset comes from an exported function: its address in memory minus its value in the table. A
/// second exported function must land where the table says, or nothing is trusted.
/// </summary>
internal sealed class LoadedLibrarySymbols
{
    private readonly Dictionary<string, ulong> _values;
    private readonly nint _loadBias;

    /// <summary>The file the process mapped the library from.</summary>
    public string Path { get; }

    private LoadedLibrarySymbols(string path, Dictionary<string, ulong> values, nint loadBias)
    {
        Path = path;
        _values = values;
        _loadBias = loadBias;
    }

    /// <summary>The address of <paramref name="name"/> in this process, or 0 when the table has no such function.</summary>
    public nint Address(string name) => _values.TryGetValue(name, out var value) && value != 0 ? _loadBias + (nint)value : 0;

    /// <summary>
    /// Reads the symbol table of the library loaded under <paramref name="library"/> (as the runtime
    /// resolves it for <paramref name="assembly"/>), anchored at the exported <paramref name="anchor"/> and
    /// checked against the exported <paramref name="check"/>. Returns null with a reason when any step fails.
    /// </summary>
    public static LoadedLibrarySymbols? Open(string library, System.Reflection.Assembly assembly, string anchor, string check,
        IReadOnlyCollection<string> wanted, out string reason)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "not a 64-bit Linux process";
            return null;
        }
        if (!NativeLibrary.TryLoad(library, assembly, null, out var handle))
        {
            reason = $"the library '{library}' is not loaded";
            return null;
        }
        if (!NativeLibrary.TryGetExport(handle, anchor, out var anchorAddress) || !NativeLibrary.TryGetExport(handle, check, out var checkAddress))
        {
            reason = $"'{anchor}' or '{check}' is not exported";
            return null;
        }
        var path = MappedFile(anchorAddress);
        if (path == null)
        {
            reason = "the library's file was not found among the process's mappings";
            return null;
        }

        var names = new HashSet<string>(wanted) { anchor, check };
        Dictionary<string, ulong> values;
        try
        {
            values = ReadFunctionSymbols(path, names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            reason = $"its symbol table could not be read ({e.Message})";
            return null;
        }
        if (!values.TryGetValue(anchor, out var anchorValue) || !values.TryGetValue(check, out var checkValue))
        {
            reason = "its symbol table lacks the exported functions";
            return null;
        }
        var bias = anchorAddress - (nint)anchorValue;
        if (bias + (nint)checkValue != checkAddress)
        {
            reason = "its symbol table does not match the loaded code";
            return null;
        }
        reason = "";
        return new LoadedLibrarySymbols(path, values, bias);
    }

    /// <summary>The path of the file mapped at <paramref name="address"/>, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..].Trim() : null;
        }
        return null;
    }

    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC

    /// <summary>The values of the named functions in the file's full symbol table (not its export table).</summary>
    internal static Dictionary<string, ulong> ReadFunctionSymbols(string path, IReadOnlySet<string> names)
    {
        using var file = File.OpenRead(path);
        var header = ReadAt(file, 0, 64);
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (header[4] != 2 || header[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64 || sectionCount == 0) throw new InvalidDataException("no section table");
        var sections = ReadAt(file, (long)sectionsAt, sectionSize * sectionCount);

        var wanted = new List<(string, byte[])>();
        foreach (var name in names) wanted.Add((name, System.Text.Encoding.ASCII.GetBytes(name)));
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < sectionCount; i++)
        {
            var s = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTable) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            if (entrySize < 24 || link <= 0 || link >= sectionCount) throw new InvalidDataException("a malformed symbol table");
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var stringTable = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]),
                checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            var symbols = ReadAt(file, (long)offset, checked((int)size));
            for (long at = 0; at + (long)entrySize <= symbols.Length; at += (long)entrySize)
            {
                var sym = symbols.AsSpan((int)at, (int)entrySize);
                if ((sym[4] & 0xF) != FunctionType) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= stringTable.Length) continue;
                int nameEnd = Array.IndexOf(stringTable, (byte)0, nameAt);
                if (nameEnd < 0) continue;
                var name = stringTable.AsSpan(nameAt, nameEnd - nameAt);
                foreach (var (text, bytes) in wanted)
                    if (name.SequenceEqual(bytes)) found[text] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }

    private static byte[] ReadAt(FileStream file, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > file.Length) throw new InvalidDataException("a table lies outside the file");
        var buffer = new byte[count];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
