using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Game;

/// <summary>
/// Publishes its object's world position as the shaders' global "EffectorPosition" every frame:
/// crops lean away from it as it passes.
/// </summary>
public sealed class StrandEffector : Behaviour
{
    public const string GlobalName = "EffectorPosition";

    protected override void Update() =>
        Engine.Current.RenderGlobals.SetVector(GlobalName, new Vector4(Transform.Position, 0f));

    // Shared by every scene: crops must not keep leaving room for a vehicle that has gone.
    protected override void OnDisable()
    {
        if (Engine.IsRunning) Engine.Current.RenderGlobals.ClearVector(GlobalName);
    }
}
