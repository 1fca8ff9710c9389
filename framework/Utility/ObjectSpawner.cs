using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>An empty marker the content may place where objects are spawned; it has no behaviour.</summary>
public sealed class ObjectSpawner : Behaviour
{
}
