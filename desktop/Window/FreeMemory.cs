using System.Runtime;
using System.Runtime.InteropServices;

namespace Brickmoor.Desktop.Window;

/// <summary>
/// Returns what a level load leaves free. Building a level's meshes and sounds leaves the
/// large-object heap full of holes that the collector does not compact by itself, and the software
/// renderer's shader compiler leaves megabytes of freed scratch in the C allocator, which keeps it
/// unless asked. Together they are about a tenth of the process; the call takes some 15 ms.
/// </summary>
static partial class FreeMemory
{
    static bool nativeTrimUnavailable = !OperatingSystem.IsLinux();

    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (nativeTrimUnavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its allocator gives memory back on its own terms.
            nativeTrimUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
