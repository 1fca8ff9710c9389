/*
 * Declares an empty type that can serve to name its assembly.
 */
namespace Veltrane;
internal static class AssemblyMarker { }
