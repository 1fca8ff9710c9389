using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace ZR.Utility;

/// <summary>A bar drawn by an image's fill amount, optionally coloured along a gradient by how full it is.</summary>
public class FillPanel : Behaviour
{
    public UiImage fillImage = null!;
    public bool setColorWithGradient;
    public ColorGradient gradient = new();

    public virtual void SetFill(float fillAmount)
    {
        fillImage.FillAmount = fillAmount;
        UpdateColor(fillAmount);
    }

    public void UpdateColor(float fillAmount)
    {
        if (setColorWithGradient) fillImage.Color = gradient.Evaluate(fillAmount);
    }
}
