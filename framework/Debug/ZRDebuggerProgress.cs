#if DEBUG
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

/// <summary>A progress row of the debug canvas: a slider and its title.</summary>
public sealed class ZRDebuggerProgress : Behaviour
{
    public UiSlider slider = null!;
    public UiText title = null!;

    public void Setup(string objectName, float maxValue, float value, bool showTitle)
    {
        slider.Max = maxValue;
        slider.Value = value;
        if (showTitle) title.Text = objectName + " :";
        title.SceneObject.SetActive(showTitle);
    }

    public void SetValue(float value) => slider.Value = value;
    public void SetMaxValue(float maxValue) => slider.Max = maxValue;
}
#endif
