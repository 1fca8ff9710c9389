/*
 * Declares an empty internal type that can be named but not instantiated.
 */
namespace Veltrane.CrossPromo;
internal static class AssemblyMarker { }
