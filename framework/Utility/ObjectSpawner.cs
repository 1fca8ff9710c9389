using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>A placeholder the content can hang spawned objects under; it has no behaviour.</summary>
public sealed class ObjectSpawner : Behaviour
{
}
