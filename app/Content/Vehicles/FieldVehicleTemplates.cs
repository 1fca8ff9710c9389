/*
 * Builds the behaviours of the water filler and the farm machines, called from the switch in
 * Build. Each method hangs its points, triggers and effects under the model, wires them into a
 * behaviour and returns it unattached, for Build to add to the root. A point that the model
 * supplies is used as it stands, and a fallback is created only when it is null. The grubber and
 * the planter are given the field's layer and tag, the tank and the harvester the plant tag, so
 * these must match the objects they work on.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Content.Models;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Vehicles;

/// <summary>The water filler and the farm machines: their points, triggers and effects.</summary>
public static partial class VehicleTemplates
{
    /// <summary>
    /// A mask holds one bit per layer, so the layer number is turned into a bit: layer 3 would give
    /// 8. The number must lie from 0 to 31, because C# wraps the shift count of an int at 32.
    /// </summary>
    const int FieldMask = 1 << StepBuilders.FieldLayer;

    static WaterFiller Filler(Transform t, VehicleModelParts parts, VibrateInterval vibrate, SceneObject root)
    {
        var outlet = parts.EffectPoint ?? Point(t, "EffectPoint", new Vector3(0, 0.9f, -1.75f));
        // The spray arcs out to the right, where the pool lies along the filler's path.
        var spray = Effects.Make(t, "WaterSpray", new Vector3(0.55f, 1.4f, -0.6f), Palette.Water.WithAlpha(0.85f), 70,
            (0.07f, 0.14f), (3.2f, 4.2f), 2.2f, 9, new Vector3(-35, 90, 0));
        // The hose head is a child of the outlet at zero offset, so it keeps to the outlet
        // wherever the model puts it.
        return new WaterFiller
        {
            hoseHeadPoint = Point(outlet, "HoseHeadPoint", Vector3.Zero), waterFx = spray, vibrateInterval = vibrate,
            sound = Engine(root, 66),
        };
    }

    static TractorGrubber Grubber(Transform t, VehicleModelParts parts, VibrateInterval vibrate, SceneObject root)
    {
        // The soil and dust below hang from the root but take this point's local position, which
        // is the same place only when the point is itself a direct child of the root.
        var effect = parts.EffectPoint ?? Point(t, "EffectPoint", new Vector3(0, 0.05f, -1.55f));
        var hoe = parts.Tool;
        // The hoe's travel is measured from its height in the model, so it must be read before
        // anything moves the hoe. A hoe at 0.3 gets a minY of 0.2 and a maxY of 0.48. A model
        // without a tool uses 0.24, and the hoe field stays null.
        var y = hoe?.LocalPosition.Y ?? 0.24f;
        return new TractorGrubber
        {
            hoePoint = parts.DigPoint ?? Point(t, "DigPoint", new Vector3(0, 0, -1.3f)),
            hoe = hoe, minY = y - 0.1f, maxY = y + 0.18f, duration = 0.25f,
            groundLayer = FieldMask, targetTag = StepBuilders.FieldTag,
            hoeTrigger = Trigger(t, "HoeTrigger", new Vector3(0, 0.4f, -1.3f), new Vector3(1.0f, 1.2f, 0.6f)),
            dirtEffects =
            {
                Effects.Make(t, "Soil", effect.LocalPosition, Palette.Dirt, 38, (0.06f, 0.13f), (1.2f, 2.2f), 2.5f, 35, effect.LocalEulerAngles),
                Effects.Dust(t, effect.LocalPosition + new Vector3(0, 0.2f, 0)),
            },
            vibrate = vibrate, sound = Engine(root, 74),
        };
    }

    static TractorSeedPlanter Planter(Transform t, VehicleModelParts parts, VibrateInterval vibrate, SceneObject root)
    {
        // Only the position of this point is used. Unlike the grubber's soil, which copies the
        // point's angles, the seeds get a fixed half turn about X.
        var effect = parts.EffectPoint ?? Point(t, "EffectPoint", new Vector3(0, 0.3f, -1.42f));
        return new TractorSeedPlanter
        {
            seedPoint = parts.DigPoint ?? Point(t, "DigPoint", new Vector3(0, 0, -1.5f)),
            groundLayer = FieldMask, targetTag = StepBuilders.FieldTag,
            seedTrigger = Trigger(t, "SeedTrigger", new Vector3(0, 0.4f, -1.5f), new Vector3(1.0f, 1.2f, 0.6f)),
            seedEffects =
            {
                Effects.Make(t, "Seeds", effect.LocalPosition, Palette.Straw, 40, (0.04f, 0.07f), (0.3f, 0.8f), 3f, 20,
                    new Vector3(180, 0, 0)),
            },
            vibrate = vibrate, sound = Engine(root, 88),
        };
    }

    static TractorWaterTank Tank(Transform t, VehicleModelParts parts, VibrateInterval vibrate)
    {
        // The spray hangs off the turning boom, so it sweeps round over the plants.
        var nozzle = parts.EffectPoint ?? Point(t, "EffectPoint", new Vector3(0.8f, 1.5f, -1.3f));
        var water = Effects.Make(nozzle, "Sprinkle", Vector3.Zero, Palette.Water.WithAlpha(0.8f), 55, (0.05f, 0.1f), (1.6f, 2.4f),
            2f, 18);
        return new TractorWaterTank
        {
            targetTag = StepBuilders.PlantTag,
            waterTrigger = Trigger(t, "WaterTrigger", new Vector3(0, 0.5f, -1.0f), new Vector3(1.4f, 1.4f, 1.2f)),
            vibrate = vibrate, waterFx = water,
        };
    }

    static Harvester Combine(Transform t, VehicleModelParts parts, VibrateInterval vibrate, SceneObject root)
    {
        var bin = parts.Bin ?? Point(t, "Bin", new Vector3(0, 1.4f, -0.65f));
        // The storage sits on the root as a component of its own and is filled before the
        // harvester receives it as its progress.
        var storage = root.AddComponent<ProgressWithObjects>();
        var crop = new Material("Harvest", Color.White);
        // The heap in the bin grows one crop at a time as the plants come in.
        for (var i = 0; i < 8; i++)
        {
            var piece = new SceneObject("Crop" + i, bin);
            // The eight crops form two rows of four: i % 4 gives the place across, and the
            // whole-number division i / 4 gives the row. Crop 5 is column 1 of row 1, so it lies
            // at X -0.1, Y 0.56 and Z 0.09.
            piece.Transform.LocalPosition = new Vector3(-0.3f + (i % 4) * 0.2f, 0.46f + (i / 4) * 0.1f, (i / 4) * 0.18f - 0.09f);
            var b = new MeshBuilder();
            b.Sphere(Vector3.Zero, 0.1f, HeapColor(parts.Kind), 1, smooth: true);
            piece.AddComponent<MeshRenderer>().Set(b.Finish("Harvest crop"), crop);
            // The lower row goes into the list first, so the list order runs from the bottom of
            // the heap up.
            storage.objects.Add(piece.AddComponent<ProgressObject>());
        }
        var effect = parts.EffectPoint ?? Point(t, "EffectPoint", new Vector3(0, 0.4f, 1.2f));
        return new Harvester
        {
            targetTag = StepBuilders.PlantTag,
            harvestTrigger = Trigger(t, "HarvestTrigger", new Vector3(0, 0.5f, 1.2f), new Vector3(1.8f, 1.4f, 0.8f)),
            progress = storage, harvester = parts.Body.SceneObject.GetComponent<MeshRenderer>(), bin = bin,
            fx = { Effects.Make(t, "Chaff", effect.LocalPosition, Palette.Straw, 50, (0.05f, 0.12f), (1.5f, 2.6f), 1.6f, 50, new Vector3(-60, 0, 0)) },
            vibrate = vibrate,
        };
    }

    /// <summary>
    /// The choice goes by the kind string stored in the model parts, not by the enum value passed
    /// to Build. The strings must match exactly, and any other kind gets orange.
    /// </summary>
    static Color HeapColor(string kind) => kind switch
    {
        "HarvesterCorn" => Palette.Yellow,
        "HarvesterEggplant" => Palette.Purple,
        "HarvesterWatermelon" => Palette.DarkGreen,
        _ => Palette.Orange,
    };
}
