using System.Numerics;
using Brickmoor.App.Content.Design;
using Brickmoor.Game.Character;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.App.Content.Vehicles;

/// <summary>The pooled characters that carry a vehicle model along a step's path.</summary>
public static class CharacterTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>The player's own layer, so collectables react to the vehicle and to nothing on the plot.</summary>
    public const int PlayerLayer = GameLayers.Player;

    public static Template VehiclePlayer() => new("VehiclePlayer", () => BuildVehiclePlayer());

    /// <summary>
    /// A hold-to-drive character of a step's own, carrying a model of a kind that has no pool entry,
    /// for a step in manual player mode. It starts on <paramref name="step"/>'s path.
    /// </summary>
    public static VehicleCharacter OwnVehiclePlayer(FloorStep step, ConstructionVehicles kind)
    {
        var o = BuildVehiclePlayer();
        o.Transform.SetParent(step.Transform, false);
        var character = o.GetComponent<VehicleCharacter>()!;
        var model = VehicleTemplates.Build(kind);
        model.Transform.SetParent(character.vehiclePoint, false);
        character.vehicle = model.GetComponent<ConstructionVehicle>();
        character.SetSpline(step.path, step.startPercent);
        return character;
    }

    /// <summary>A character that drives its path at a fixed speed without input, carrying a model whose work the step's own objects do.</summary>
    public static Template AutoMovePlayer(bool withHaptic) => new(withHaptic ? "AutoMovePlayerWithHaptic" : "AutoMovePlayer", () =>
    {
        var o = new SceneObject(withHaptic ? "AutoMovePlayerWithHaptic" : "AutoMovePlayer") { Tag = PlayerTag, Layer = PlayerLayer };
        var follower = o.AddComponent(new SplineFollower { ApplyRotation = true });
        var character = o.AddComponent(new AutoMoveCharacter { follower = follower, speed = GameAssets.Current.Tuning.AutoMoveSpeed });
        if (withHaptic) character.vibrateInterval = o.AddComponent(new VibrateInterval { needInput = false });
        var model = VehicleTemplates.Build(ConstructionVehicles.JackHammer);
        model.Transform.SetParent(o.Transform, false);
        character.vehicle = model.GetComponent<ConstructionVehicle>();
        return o;
    });

    static SceneObject BuildVehiclePlayer()
    {
        var assets = GameAssets.Current;
        var o = new SceneObject("VehiclePlayer") { Tag = PlayerTag, Layer = PlayerLayer };
        o.AddComponent(new SplineFollower { ApplyRotation = true });
        var mount = new SceneObject("VehiclePoint", o);
        var fly = new SceneObject("FlyPoint", o);
        fly.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 1.1f;
        trigger.Center = new Vector3(0, 0.8f, 0);
        trigger.IsTrigger = true;
        o.AddComponent(new CharacterData
        {
            speed = assets.Speed, stamina = assets.Stamina, staminaCostPerSecond = assets.StaminaCostPerSecond,
            staminaRegeneration = assets.StaminaRegeneration, lowStaminaPercent = assets.LowStaminaPercent,
        });
        o.AddComponent(new IncomeWithSpline
        {
            income = assets.Income, lengthPerMoney = assets.LengthPerMoney, moneyPerLength = assets.MoneyPerLength, flyPoint = fly.Transform,
        });
        // Tired puffs over the cab while stamina is low.
        var puffs = Effects.Make(o.Transform, "TiredPuffs", new Vector3(0, 2.4f, 0), Color.Hex("#f4f1ea").WithAlpha(0.85f), 9,
            (0.14f, 0.26f), (0.5f, 1.0f), -0.4f, 35);
        o.AddComponent(new LowStaminaEffect { fx = new[] { puffs } });
        var character = o.AddComponent(new VehicleCharacter { vehiclePoint = mount.Transform, maxSpeed = assets.Tuning.VehicleMaxSpeed });
        character.follower = o.GetComponent<SplineFollower>()!;
        // Crops lean out of the vehicle's way as it drives through a field.
        o.AddComponent<global::Game.StrandEffector>();
        return o;
    }
}
