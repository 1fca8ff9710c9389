using System.Globalization;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;

/// <summary>A number that counts from one value to another in real time, between two fixed texts.</summary>
public sealed class IncrementText : Behaviour
{
    public UiText myText = null!;
    public float duration = 1f;
    public Ease ease = Ease.OutQuad;
    public string before = "";
    public string after = "";
    public Tween? incrementTween;

    public void SetValue(float from, float to)
    {
        incrementTween?.Kill();
        incrementTween = Animate.Float(from, to, duration, v =>
                myText.Text = before + ((long)MathF.Truncate(v)).ToString(CultureInfo.InvariantCulture) + after)
            .SetEase(ease).SetUpdate(true).SetLink(this);
    }
}
