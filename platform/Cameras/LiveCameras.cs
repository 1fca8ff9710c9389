namespace Brickmoor.Platform.Cameras;

/// <summary>The enabled virtual cameras of one engine, in the order they were enabled.</summary>
internal sealed class LiveCameras
{
    public readonly List<VirtualCamera> All = new();
    public long Activations;
}
