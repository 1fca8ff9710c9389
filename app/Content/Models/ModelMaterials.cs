using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// One white, vertex-coloured material per model kind, so every copy of a kind batches into the
/// same draw. The set lives in an engine slot and is dropped with the engine.
/// </summary>
public sealed class ModelMaterials
{
    readonly Dictionary<string, Material> byKind = new(StringComparer.Ordinal);

    /// <summary>The running engine's set; without an engine (tools, tests) a fresh one each call.</summary>
    public static ModelMaterials Current => Engine.IsRunning ? Engine.Current.Slot<ModelMaterials>() : new ModelMaterials();

    public Material For(string kind)
    {
        if (!byKind.TryGetValue(kind, out var m)) byKind[kind] = m = new Material(kind, Color.White);
        return m;
    }
}
