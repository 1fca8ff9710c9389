using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using R3;
using ZR.Extensions;

/// <summary>How a trigger entry is filtered.</summary>
public enum CompareType
{
    Tag = 0,
    Layer = 1,
    Everything = 2,
}

/// <summary>One filtered trigger entry and the designer's actions it runs.</summary>
public sealed class TriggerAndCollision_EventData
{
    public CompareType compare;
    public string myTag = "Untagged";

    /// <summary>Bit n for layer n.</summary>
    public int layerMask;

    public readonly List<Action> action = new();

    /// <summary>The entry's title in the editor.</summary>
    public string Title => compare switch
    {
        CompareType.Everything => "Everything",
        CompareType.Layer => "Layers",
        _ => string.IsNullOrEmpty(myTag) ? "No Tag" : myTag,
    };

    public bool Keeps(Collider other) => compare switch
    {
        CompareType.Tag => other.SceneObject.Tag == myTag,
        CompareType.Layer => layerMask.Contains(other.SceneObject.Layer),
        _ => true,
    };
}

/// <summary>Runs designer actions on the entries into its object's trigger that pass each filter.</summary>
public sealed class TriggerEntryHandler : Behaviour
{
    public List<TriggerAndCollision_EventData> triggers = new();

    protected override void Start()
    {
        // An entry without actions would only cost a subscription.
        foreach (var entry in triggers.Where(t => t.action.Count > 0))
            AddSubscription(SceneObject.OnTriggerEnterAsObservable().Where(entry.Keeps).Subscribe(_ =>
            {
                foreach (var a in entry.action.ToArray()) a();
            }));
    }
}
