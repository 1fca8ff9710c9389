using Brickmoor.NeighborhoodSystem;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Menu;

/// <summary>Shows the model of a map plot that fits its marker: the finished house, the building site or the greyed house.</summary>
public sealed class MarkerLook : Behaviour
{
    public NeighborhoodLevel marker = null!;
    public SceneObject built = null!;
    public SceneObject site = null!;
    public SceneObject ghost = null!;
    LevelMarkerState? shown;

    protected override void LateUpdate()
    {
        if (shown == marker.State) return;
        shown = marker.State;
        built.SetActive(shown == LevelMarkerState.Completed);
        site.SetActive(shown == LevelMarkerState.Current);
        ghost.SetActive(shown == LevelMarkerState.Locked);
    }
}
