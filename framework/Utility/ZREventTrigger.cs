using Brickmoor.Platform.Scenes;

namespace ZR.Utility;

/// <summary>Runs the designer's actions when something calls <see cref="Raise"/>.</summary>
public sealed class ZREventTrigger : Behaviour
{
    public readonly List<Action> myEvent = new();

    public void Raise()
    {
        foreach (var a in myEvent.ToArray()) a();
    }
}
