using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Taps on the world: the pointer's ray from the main camera, against the clickable layers only.</summary>
public sealed class RaycastClicker : Behaviour
{
    /// <summary>Bit n for layer n.</summary>
    public int clickLayers;

    protected override void Update()
    {
        var pointer = Engine.Current.Pointer;
        if (pointer.WentDown) Hit(pointer.Position)?.OnPointerDown();
        else if (pointer.WentUp) Hit(pointer.Position)?.OnPointerUp();
    }

    IClickable? Hit(System.Numerics.Vector2 screenPoint)
    {
        var camera = Camera.Main();
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(screenPoint, Engine.Current.Host.ScreenSize);
        if (!PhysicsWorld.Current.Raycast(ray, out var hit, float.PositiveInfinity, clickLayers)) return null;
        return hit.Collider.SceneObject.GetComponent<IClickable>() ?? hit.Collider.SceneObject.GetComponentInParent<IClickable>();
    }

}
