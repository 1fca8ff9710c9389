using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor;

/// <summary>
/// An authoring aid: wraps every piece below it in a "Wall i" object with a trigger and a
/// <see cref="HiddenObject"/>, so the wall builds itself piece by piece as the player passes.
/// </summary>
public sealed class WallGenerator : Behaviour
{
    public float duration = 0.3f;
    public Ease ease = Ease.OutBack;

    public void GenerateWall()
    {
        var pieces = SceneObject.GetComponentsInChildren<Transform>().Where(t => t != Transform).ToList();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var wall = new SceneObject("Wall " + i);
            wall.Transform.SetParent(piece.Parent, false);
            wall.Transform.LocalScale = piece.LocalScale;
            wall.Transform.SetPositionAndRotation(piece.Position, piece.Rotation);
            wall.AddComponent<BoxCollider>().IsTrigger = true;
            piece.SetParent(wall.Transform, true);
            wall.AddComponent(new HiddenObject { setupTrigger = true, targetTag = "Player", hiddenObject = piece.SceneObject });
        }
    }
}

/// <summary>Marks an iron bar of the content; it has no behaviour.</summary>
public sealed class IronBar : Behaviour
{
}
