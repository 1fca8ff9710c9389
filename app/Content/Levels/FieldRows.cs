using Brickmoor.Farming;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// What a plot shows of its progress where the tools are: furrows rise behind the hoe, sprouts
/// and their plants appear behind the drill. Each piece stands at its fraction along the plot.
/// </summary>
public sealed class FieldRows : Behaviour
{
    public FarmingLand land = null!;
    public readonly List<(float At, Transform Piece)> furrows = new();
    public readonly List<(float At, Transform Piece, Plant? Plant)> sprouts = new();
    int raised;
    int sown;

    protected override void LateUpdate()
    {
        while (raised < furrows.Count && furrows[raised].At <= land.DirtProgress) Pop(furrows[raised++].Piece);
        while (sown < sprouts.Count && sprouts[sown].At <= land.SeedProgress)
        {
            var (_, piece, plant) = sprouts[sown++];
            Pop(piece);
            plant?.SceneObject.SetActive(true);
        }
    }

    static void Pop(Transform piece)
    {
        piece.SceneObject.SetActive(true);
        piece.LocalScale = System.Numerics.Vector3.Zero;
        piece.ScaleTo(1, 0.3f).SetEase(Ease.OutBack);
    }
}
