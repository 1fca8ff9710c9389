using Brickmoor.Game.Character;

namespace Brickmoor;

/// <summary>Drives its path at a fixed speed, without input, for steps that play by themselves.</summary>
public sealed class AutoMoveCharacter : SplineCharacter
{
    public float speed = 2f;
    public VibrateInterval? vibrateInterval;

    public override void Initialize(StepArgs? args)
    {
        vibrateInterval?.Initialize();
        follower.Speed = speed;
        vehicle?.Initialize(args);
    }

    public override void StartCharacter()
    {
        vehicle?.StartVehicle();
        follower.IsFollowing = true;
        if (vibrateInterval is not null) vibrateInterval.canVibrate = true;
    }

    public override void StopCharacter()
    {
        follower.IsFollowing = false;
        vibrateInterval?.UnRegister();
    }
}
