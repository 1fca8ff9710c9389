using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;

namespace Brickmoor;

/// <summary>Whatever enters its trigger is switched off: loose rubble that falls out of the plot goes away.</summary>
public sealed class DestroyZone : Behaviour, IInitializable
{
    public void Initialize() =>
        AddSubscription(SceneObject.OnTriggerEnterAsObservable().TakeUntilDisabled(this).Subscribe(c => c.SceneObject.SetActive(false)));
}
