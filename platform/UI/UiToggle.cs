namespace Brickmoor.Platform.UI;

/// <summary>A switch: a button that flips between on and off and shows its state.</summary>
public sealed class UiToggle : UiButton
{
    bool isOn = true;

    /// <summary>Shown while on.</summary>
    public Scenes.SceneObject? OnMark { get; set; }

    /// <summary>Shown while off.</summary>
    public Scenes.SceneObject? OffMark { get; set; }

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) { Show(); return; }
            isOn = value;
            Show();
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetWithoutNotify(bool value)
    {
        isOn = value;
        Show();
    }

    protected override void OnClick() => IsOn = !IsOn;

    void Show()
    {
        OnMark?.SetActive(isOn);
        OffMark?.SetActive(!isOn);
    }
}
