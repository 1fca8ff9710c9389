using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.Farming;

/// <summary>
/// A crop: it grows once watered (its shader's "_Grow" and its vegetables' scale follow one value
/// from 0 to 1) and is harvested once, its vegetables shrinking away while it shakes.
/// </summary>
public sealed class Plant : Behaviour
{
    /// <summary>Seconds from seedling to ripe.</summary>
    public float growingTime = 2.5f;
    public Ease growingEase = Ease.OutQuad;

    /// <summary>Degrees about x.</summary>
    public float harvestPunch = 25f;
    public float harvestDuration = 0.5f;
    public int harvestVibrato = 6;
    public List<Vegetable> vegetables = new();

    MeshRenderer? _rend;
    bool _isGrowing;
    bool _isHarvested;
    bool _prepared;

    public bool IsGrowing => _isGrowing;
    public bool IsHarvested => _isHarvested;

    /// <summary>How far grown, as last written to the shader.</summary>
    public float Grown { get; private set; }

    protected override void Awake() => Prepare();

    // A restore may reach a plant before its object was ever active: it starts as a seedling once only.
    void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        _rend = GetComponent<MeshRenderer>();
        SetGrow(0);
    }

    public void StartGrowing()
    {
        Prepare();
        if (_isGrowing) return;
        _isGrowing = true;
        Animate.Float(0, 1, growingTime, SetGrow).SetEase(growingEase).SetLink(this);
    }

    void SetGrow(float g)
    {
        Grown = g;
        _rend?.Properties.SetFloat("_Grow", g);
        foreach (var v in vegetables) v.Grow(g);
    }

    public void Harvest()
    {
        Prepare();
        if (_isHarvested) return;
        _isHarvested = true;
        foreach (var v in vegetables) v.Harvest();
        var rest = Transform.LocalRotation;
        Animate.Progress(harvestDuration, p =>
                Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX,
                    harvestPunch * Animate.PunchCurve(p, harvestVibrato, 1) * MathF.PI / 180))
            .SetEase(Ease.Linear).OnKill(() => { if (!Transform.IsDestroyed) Transform.LocalRotation = rest; }).SetLink(this);
    }

    /// <summary>Harvested at once, for a finished step on resume.</summary>
    public void HarvestFull()
    {
        Prepare();
        if (_isHarvested) return;
        _isHarvested = true;
        foreach (var v in vegetables) v.SceneObject.SetActive(false);
    }

    /// <summary>Fully grown at once, for a finished step on resume.</summary>
    public void GrowFull()
    {
        Prepare();
        _isGrowing = true;
        SetGrow(1);
    }

    /// <summary>Gathers the active vegetables below the plant, in hierarchy order.</summary>
    public void GetVegetables() => vegetables = SceneObject.GetComponentsInChildren<Vegetable>().ToList();
}
