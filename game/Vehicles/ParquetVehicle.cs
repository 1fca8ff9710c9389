/*
 * Stacks one pooled board per material on the vehicle and uses them up as it passes floor areas.
 * Initialize remembers where the stack stands and fills it through SetParquets. StartVehicle
 * listens for colliders tagged Floor, has each area place itself and takes as many boards off the
 * stack as the area reports. StopVehicle ends the listening.
 */
using System.Numerics;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Managers.Audio;

namespace Brickmoor;

/// <summary>Carries a stack of parquet boards and lays them on each floor area it passes.</summary>
public sealed class ParquetVehicle : ConstructionVehicle
{
    public Collider parquetTrigger = null!;
    public ParticleSystem? vfx;
    public PoolID parquetId = PoolID.ParquetStack;
    public Transform stackPoint = null!;
    public float stackOffset = 0.08f;
    public VibrateInterval vibrate = null!;
    public AudioID parquetSound = AudioID.ParquetPlace;
    bool _initialized;
    Vector3 _stackPointPos;
    IDisposable? _parquetPlacer;
    readonly List<SceneObject> _parquets = new();

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        // Read once, because laying boards lowers the stack point; reading it again in a later
        // step would take a lowered position as the starting one.
        if (!_initialized)
        {
            _stackPointPos = stackPoint.LocalPosition;
            _initialized = true;
        }
        if (args is ParquetStepArgs a) SetParquets(a.Parquets);
        vibrate.canVibrate = true;
    }

    public void SetParquets(Material[] materials)
    {
        stackPoint.LocalPosition = _stackPointPos;
        foreach (var p in _parquets) p.SetActive(false);
        _parquets.Clear();
        for (var i = 0; i < materials.Length; i++)
        {
            var piece = MainManager.Instance.PoolingManager.GetObjectById(parquetId);
            piece.Transform.SetParent(stackPoint, false);
            // Index 0 is the lowest board, and each later material lies one stackOffset higher.
            piece.Transform.LocalPosition = new Vector3(0, stackOffset * i, 0);
            piece.Transform.LocalRotation = Quaternion.Identity;
            piece.Transform.LocalScale = Vector3.One;
            if (piece.GetComponentInChildren<MeshRenderer>() is { } r) r.Material = materials[i];
            _parquets.Add(piece);
        }
    }

    public override void StartVehicle()
    {
        _parquetPlacer?.Dispose();
        _parquetPlacer = parquetTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == "Floor").Subscribe(c =>
            {
                var floor = c.SceneObject.GetComponent<Floor>();
                if (floor is null) return;
                vfx?.Play();
                // Uses layer 2 where it exists, else the animator's last layer: with a single
                // layer that is layer 0.
                anim?.Play("Shoot", Math.Min(2, anim.LayerCount - 1));
                var n = floor.PlaceFloors();
                // Boards leave from the bottom, and the stack point sinks by one offset for each,
                // so the rest settle to the same base height. An area of 4 pieces met with 3
                // boards left empties the stack, yet the whole area is still placed.
                for (var i = 0; i < n && _parquets.Count > 0; i++)
                {
                    _parquets[0].SetActive(false);
                    _parquets.RemoveAt(0);
                    stackPoint.LocalPosition -= new Vector3(0, stackOffset, 0);
                }
                MainManager.Instance.AudioManager.PlayAudio(parquetSound);
                vibrate.TryVibrateWithoutInput();
            });
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _parquetPlacer?.Dispose();
        _parquetPlacer = null;
    }
}
