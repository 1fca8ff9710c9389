using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>Gives one material to every renderer on its object and its active descendants.</summary>
public sealed class MaterialChanger : Behaviour
{
    public Material? material;

    public void ChangeMaterials()
    {
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>()) r.Material = material;
    }
}
