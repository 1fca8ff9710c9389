using System.Numerics;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;
using ZR.Managers;
using ZR.Managers.Audio;
using ZR.Utility;

namespace Brickmoor;

/// <summary>Carries a stack of iron bars and lays one on each hidden bar it passes.</summary>
public sealed class IronPlacer : ConstructionVehicle
{
    public Collider trigger = null!;
    public string ironTag = "Iron";
    public PoolID ironBarStackID = PoolID.IronBarStack;
    public Transform stackPoint = null!;
    public Vector3 stackOffset = new(0, 0.12f, 0);
    /// <summary>Bars side by side in each layer of the stack, <see cref="rowOffset"/> apart; the layers are <see cref="stackOffset"/> apart.</summary>
    public int barsPerLayer = 1;
    public Vector3 rowOffset;
    public AudioID ironPlaceSound = AudioID.IronbarPlacement;
    public readonly List<SceneObject> stacks = new();
    IDisposable? _ironTrigger;

    public void SetStackCount(int ironBarCount)
    {
        // The stack grows by each step's count. Bars that the pool took back at a level change are no longer ours.
        stacks.RemoveAll(b => !b.Alive() || !b.ActiveSelf || b.Transform.Parent != stackPoint);
        for (var i = 0; i < ironBarCount; i++)
        {
            var bar = MainManager.Instance.PoolingManager.GetObjectById(ironBarStackID);
            bar.Transform.LocalScale = Vector3.One;
            bar.Transform.SetParent(stackPoint, true);
            // New bars go on top of those left from the last step, not into their places.
            bar.Transform.LocalPosition = StackPlace(stacks.Count);
            bar.Transform.LocalRotation = Quaternion.Identity;
            stacks.Add(bar);
        }
    }

    /// <summary>Where the bar at <paramref name="index"/> of the stack lies, counted from the bottom layer.</summary>
    public Vector3 StackPlace(int index)
    {
        var perLayer = Math.Max(1, barsPerLayer);
        var (layer, place) = Math.DivRem(index, perLayer);
        return stackOffset * layer + rowOffset * (place - (perLayer - 1) / 2f);
    }

    public void RemoveIronFromStack()
    {
        if (stacks.Count == 0) return;
        var bar = stacks[^1];
        stacks.RemoveAt(stacks.Count - 1);
        bar.Transform.ScaleTo(Vector3.Zero, 0.3f).SetEase(Ease.InBack).OnComplete(() => bar.SetActive(false));
    }

    public override void StartVehicle()
    {
        _ironTrigger?.Dispose();
        _ironTrigger = trigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == ironTag).Subscribe(c =>
            {
                var hidden = c.SceneObject.GetComponent<HiddenObject>();
                if (hidden is null || hidden.IsLoaded) return;
                hidden.Show();
                RemoveIronFromStack();
                HapticController.Instance.Vibrate(HapticType.MediumImpact);
                MainManager.Instance.AudioManager.PlayAudio(ironPlaceSound);
            });
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _ironTrigger?.Dispose();
        _ironTrigger = null;
    }
}
