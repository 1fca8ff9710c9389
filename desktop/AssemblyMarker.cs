/*
 * Holds one empty internal class, a type of this assembly without behaviour.
 */
namespace Brickmoor.Desktop;
internal static class AssemblyMarker { }
