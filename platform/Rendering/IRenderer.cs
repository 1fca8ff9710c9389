using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Rendering;

/// <summary>Draws a frame from the scene. It reads the scene and never changes it.</summary>
public interface IRenderer
{
    void Render(Engine engine);

    /// <summary>Frees the device copy of a resource whose scene has ended.</summary>
    void Release(IGpuResource resource);

    /// <summary>Draw calls issued by the last frame.</summary>
    int LastDrawCalls { get; }
}

/// <summary>A resource with a device copy (mesh, texture) that the renderer creates lazily.</summary>
public interface IGpuResource : IDisposable
{
    /// <summary>The renderer's handle; none until first drawn.</summary>
    object? DeviceHandle { get; set; }

    /// <summary>Bumped when the CPU data changes and the device copy must be refreshed.</summary>
    int Revision { get; }
}
