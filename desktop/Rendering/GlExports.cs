using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// GL entry points rlgl does not wrap, taken from those the window library loads itself. Each
/// slot holds the address of the library's function pointer, which is filled once the window's
/// context stands.
/// </summary>
static class GlExports
{
    /// <summary>The slots of the named entry points, or none when the library lacks one of them.</summary>
    public static IntPtr[]? Find(string[] names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        var found = new IntPtr[names.Length];
        for (var i = 0; i < names.Length; i++)
            if (!NativeLibrary.TryGetExport(library, names[i], out found[i])) return null;
        return found;
    }

    /// <summary>Whether every slot has been filled: the context loaded each function.</summary>
    public static bool Loaded(IntPtr[] slots)
    {
        foreach (var slot in slots)
            if (Marshal.ReadIntPtr(slot) == IntPtr.Zero) return false;
        return true;
    }

    public static IntPtr Function(IntPtr slot) => Marshal.ReadIntPtr(slot);
}
