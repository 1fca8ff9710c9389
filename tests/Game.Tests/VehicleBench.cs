using System.Numerics;
using Brickmoor.App.Content.Design;
using Brickmoor.App.Content.Vehicles;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using ZR.Managers.Audio;

namespace Brickmoor.Game.Tests;

/// <summary>
/// One shipped vehicle model riding a carrier along a straight 20-unit path over solid ground, with
/// the step's calls and the player's holds made by hand, and the shipped pools. Deactivating the
/// carrier ends a step as the game does. Every sound is a long silent clip, so the copies still
/// sounding count the plays.
/// </summary>
public sealed class VehicleBench : IDisposable
{
    public ManagerRig Rig { get; } = new(configure: m => m.poolingManager.poolingData = PoolDefinitions.Build());
    public SplineFollower Follower { get; }
    public Spline Path { get; }
    public SceneObject Carrier { get; }
    public ConstructionVehicle Vehicle { get; }
    public BoxCollider Ground { get; }

    public VehicleBench(ConstructionVehicles kind)
    {
        Ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        Ground.Size = new Vector3(40, 1, 60);
        Ground.Center = new Vector3(0, -0.5f, 10);
        Path = new SceneObject("Path").AddComponent<Spline>();
        Path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20) });
        Carrier = new SceneObject("Carrier");
        Follower = Carrier.AddComponent<SplineFollower>();
        Follower.Spline = Path;
        var model = VehicleTemplates.Build(kind);
        model.Transform.SetParent(Carrier.Transform, false);
        Vehicle = model.GetComponent<ConstructionVehicle>()!;
        var silence = new AudioClip("Silence", new float[48000 * 30]);
        foreach (var sound in Rig.Main.AudioManager.scriptableAudio.audioData) sound.clip = silence;
    }

    /// <summary>Plays of these sounds so far.</summary>
    public int Plays(params AudioID[] ids) =>
        ids.Sum(id => Rig.Main.AudioManager.scriptableAudio.audioData[(int)id].Source.SoundingCopies);

    public int Pulses => Rig.Host.RecordingDevice.Haptics.Count;

    /// <summary>A step begins: the carrier is back at the path's start and the vehicle initialised and started.</summary>
    public void BeginStep(StepArgs? args, float speed = 4)
    {
        Carrier.SetActive(true);
        Follower.Restart(0);
        Follower.Speed = speed;
        Vehicle.Initialize(args);
        Vehicle.StartVehicle();
        Follower.IsFollowing = true;
    }

    /// <summary>The step is completed and finished: the vehicle is stopped, then its carrier put away.</summary>
    public void EndStep()
    {
        Follower.IsFollowing = false;
        Vehicle.StopVehicle();
        Carrier.SetActive(false);
    }

    public void Hold() => Rig.Main.EventManager.InvokeEvent(EventTypes.OnHoldStart, null);
    public void Release() => Rig.Main.EventManager.InvokeEvent(EventTypes.OnHoldFinish, null);
    public void Seconds(double s) => Rig.Seconds(s);

    public void Dispose() => Rig.Dispose();
}
