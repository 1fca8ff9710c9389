using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Tilts the parts of a house at random from their saved placement, and puts them back.</summary>
public sealed class HouseBreaker : Behaviour
{
    public List<SceneObject> brokenParts = new();
    public List<Vector3> brokenPartsPosition = new();
    public List<Quaternion> brokenPartsRotation = new();

    /// <summary>Every active object below, in hierarchy order, without itself.</summary>
    public void GetBrokenParts() =>
        brokenParts = SceneObject.GetComponentsInChildren<Transform>().Where(t => t != Transform).Select(t => t.SceneObject).ToList();

    public void SaveToDefault()
    {
        brokenPartsPosition = brokenParts.Select(p => p.Transform.LocalPosition).ToList();
        brokenPartsRotation = brokenParts.Select(p => p.Transform.LocalRotation).ToList();
    }

    public void ToDefault()
    {
        for (var i = 0; i < brokenParts.Count && i < brokenPartsPosition.Count && i < brokenPartsRotation.Count; i++)
        {
            brokenParts[i].Transform.LocalPosition = brokenPartsPosition[i];
            brokenParts[i].Transform.LocalRotation = brokenPartsRotation[i];
        }
    }

    /// <param name="power">Largest tilt in degrees about each axis.</param>
    public void Break(float power)
    {
        var random = Engine.Current.Random;
        float Tilt() => ((float)random.NextDouble() * 2 - 1) * power;
        for (var i = 0; i < brokenParts.Count && i < brokenPartsRotation.Count; i++)
        {
            var t = brokenParts[i].Transform;
            t.LocalRotation = brokenPartsRotation[i];
            t.LocalEulerAngles += new Vector3(Tilt(), Tilt(), Tilt());
        }
    }
}
