using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>Restores the pool ladder: it stands in place, and the scene that brought it neither plays nor shows.</summary>
public sealed class PoolLadderLoad : StepLoadOperation
{
    public SceneObject? character;
    public Timeline? playableDirector;
    public HiddenObject ladder = null!;

    public void FindReqs()
    {
        playableDirector = this.FirstActiveComponentBelow<Timeline>();
        ladder = this.FirstActiveComponentBelow<HiddenObject>()!;
    }

    public override void LoadStep()
    {
        character?.SetActive(false);
        if (playableDirector is not null)
        {
            playableDirector.Stop();
            playableDirector.Enabled = false;
        }
        ladder.ShowDirectly();
    }
}
