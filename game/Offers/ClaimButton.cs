using Brickmoor.Platform.Scenes;

/// <summary>A tappable world button: the release calls its actions.</summary>
public sealed class ClaimButton : Behaviour, IClickable
{
    public readonly List<Action> OnClick = new();
    bool isDown;

    public bool IsDown => isDown;

    public void OnPointerDown() => isDown = true;

    public void OnPointerUp()
    {
        isDown = false;
        foreach (var action in OnClick.ToArray()) action();
    }
}
