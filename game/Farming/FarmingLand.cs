using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;

namespace Brickmoor;

/// <summary>
/// A plot of the field. Hoeing follows the hoe's z from <see cref="start"/> to <see cref="end"/>,
/// sowing the seed drill's z back from <see cref="end"/> to <see cref="start"/>; each stays at 1 once reached.
/// </summary>
public sealed class FarmingLand : Behaviour
{
    public Transform start = null!;
    public Transform end = null!;
    public bool isReverse;

    /// <summary>
    /// Every renderer of the plot shares the one block: the soil reads "_DirtProgress", the seed
    /// rows "_SeedProgress".
    /// </summary>
    public List<MeshRenderer> renderers = new();

    readonly PropertyBlock _block = new();
    Transform? _hoePoint;
    Transform? _seedPoint;
    bool _hoeFinished;
    bool _seedFinished;
    IDisposable? _hoeUpdater;
    IDisposable? _seedUpdater;

    public float DirtProgress { get; private set; }
    public float SeedProgress { get; private set; }
    public bool HoeFinished => _hoeFinished;
    public bool SeedFinished => _seedFinished;

    protected override void Awake()
    {
        if (renderers.Count == 0 && GetComponent<MeshRenderer>() is { } own) renderers.Add(own);
        _block.SetFloat("_Reverse", isReverse ? 1 : 0);
        SetDirt(0);
        SetSeed(0);
    }

    public void StartHoe(Transform point)
    {
        if (_hoeFinished) return;
        _hoePoint = point;
        _hoeUpdater?.Dispose();
        _hoeUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (!_hoePoint.Alive()) return;
            var d = Along(_hoePoint.Position.Z, start.Position.Z, end.Position.Z);
            SetDirt(d);
            if (d < 1) return;
            _hoeFinished = true;
            _hoeUpdater?.Dispose();
        });
    }

    public void StartSeed(Transform point)
    {
        if (_seedFinished) return;
        _seedPoint = point;
        _seedUpdater?.Dispose();
        _seedUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (!_seedPoint.Alive()) return;
            var d = Along(_seedPoint.Position.Z, end.Position.Z, start.Position.Z);
            SetSeed(d);
            if (d < 1) return;
            _seedFinished = true;
            _seedUpdater?.Dispose();
        });
    }

    public void SetFullHoe()
    {
        _hoeFinished = true;
        _hoeUpdater?.Dispose();
        SetDirt(1);
    }

    public void SetFullSeed()
    {
        _seedFinished = true;
        _seedUpdater?.Dispose();
        SetSeed(1);
    }

    /// <summary>Where <paramref name="z"/> lies from <paramref name="from"/> (0) to <paramref name="to"/> (1), limited; 0 for a plot without length.</summary>
    public static float Along(float z, float from, float to) => to == from ? 0 : Math.Clamp((z - from) / (to - from), 0, 1);

    void SetDirt(float v)
    {
        DirtProgress = v;
        _block.SetFloat("_DirtProgress", v);
        Apply();
    }

    void SetSeed(float v)
    {
        SeedProgress = v;
        _block.SetFloat("_SeedProgress", v);
        Apply();
    }

    void Apply()
    {
        foreach (var r in renderers)
            if (r.Alive())
                foreach (var (k, v) in _block.Floats) r.Properties.SetFloat(k, v);
    }
}
