/*
 * Declares one empty static class, with no state or behaviour.
 */
namespace Brickmoor;
internal static class AssemblyMarker { }
