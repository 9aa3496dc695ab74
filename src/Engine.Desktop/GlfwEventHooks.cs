using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Hears every mouse button, key and character event of the window as it happens, ahead of raylib,
/// which passes them on. raylib keeps only the state at the end of each frame, so a press and release
/// between two frames would never show. Its window library's callback setters are not exported, so
/// they are found in the library's symbol table; raylib's own callbacks are chained, and keep working.
/// </summary>
internal static unsafe partial class GlfwEventHooks
{
    public interface ISink
    {
        void Button(int button, bool down);
        /// <summary>GLFW's action: 0 release, 1 press, 2 repeat.</summary>
        void Key(int key, int action);
        void Char(uint codepoint);
    }

    private static ISink? _sink;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previousButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _previousKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _previousChar;

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);

    /// <summary>Installs the hooks on raylib's window; false with the reason when the library does not allow it.</summary>
    public static bool Install(ISink sink, out string error)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("only Linux builds are read");
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, nameof(Raylib.PollInputEvents), out var exported))
                throw new InvalidOperationException("raylib's library is not loaded");
            if (DlAddr(exported, out var info) == 0 || info.FileName == 0) throw new InvalidOperationException("raylib's library file is not known");
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ReadSymbols(path, nameof(Raylib.PollInputEvents), "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback");
            // The table must describe the image in memory: a known export lands where the loader put it.
            if (info.FileBase + (nint)symbols[0] != exported) throw new InvalidOperationException($"the symbol table of {path} does not match the loaded library");

            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) throw new InvalidOperationException("the window is not open");
            var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.FileBase + (nint)symbols[1]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)(info.FileBase + (nint)symbols[2]);
            var setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)(info.FileBase + (nint)symbols[3]);

            _sink = sink;
            _previousButton = setButton(window, &OnButton);
            _previousKey = setKey(window, &OnKey);
            _previousChar = setChar(window, &OnChar);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or PlatformNotSupportedException
                                  or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Stops passing events on (the window is closing).</summary>
    public static void Uninstall() => _sink = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // raylib's state first, so the sink reads the pointer as raylib now has it.
        if (_previousButton is not null) _previousButton(window, button, action, mods);
        Guarded(() => _sink?.Button(button, action != 0));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_previousKey is not null) _previousKey(window, key, scancode, action, mods);
        Guarded(() => _sink?.Key(key, action));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        if (_previousChar is not null) _previousChar(window, codepoint);
        Guarded(() => _sink?.Char(codepoint));
    }

    // An exception must not unwind into native code.
    private static void Guarded(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"Input event failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The values of the named symbols in an ELF64 file's symbol table, in the order asked.</summary>
    private static ulong[] ReadSymbols(string path, params string[] names)
    {
        var elf = File.ReadAllBytes(path);
        ReadOnlySpan<byte> magic = [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1];
        if (elf.Length < 64 || !elf.AsSpan(0, 6).SequenceEqual(magic)) throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var sectionTable = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28)));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        Span<byte> Section(int index) => elf.AsSpan(checked(sectionTable + index * entrySize), 64);

        var found = new ulong[names.Length];
        var left = names.Length;
        for (int s = 0; s < count && left > 0; s++)
        {
            var header = Section(s);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // SHT_SYMTAB
            var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
            var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var strings = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            var stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            for (int at = offset; at + 24 <= offset + size && left > 0; at += 24)
            {
                var nameAt = stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf.AsSpan(at));
                var end = Array.IndexOf(elf, (byte)0, nameAt);
                if (end < 0) break;
                var name = System.Text.Encoding.ASCII.GetString(elf, nameAt, end - nameAt);
                var i = Array.IndexOf(names, name);
                if (i < 0 || found[i] != 0) continue;
                found[i] = BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(at + 8));
                left--;
            }
        }
        if (left > 0) throw new InvalidDataException($"{path} has no symbol {string.Join(", ", names.Where((_, i) => found[i] == 0))}");
        return found;
    }
}
