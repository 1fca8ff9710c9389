/*
 * Turns a press or drag into a value: the pointer's place across the drawn rectangle becomes a
 * fraction of the range, and the Value setter clamps it, refreshes the fill and raises
 * ValueChanged if it differs.
 */
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>A horizontal slider from <see cref="Min"/> to <see cref="Max"/>, dragged along its rectangle.</summary>
public sealed class UiSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    float value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    /// <summary>The bar whose fill shows the value.</summary>
    public UiImage? Fill { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            // Math.Clamp throws if Min exceeds Max, so both must be in order before Value is set.
            var v = Math.Clamp(value, Min, Max);
            // The fill still refreshes, because Min, Max or Fill may have changed since the last
            // set.
            if (v == this.value) { UpdateFill(); return; }
            this.value = v;
            UpdateFill();
            ValueChanged?.Invoke(v);
        }
    }

    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;

    void UpdateFill()
    {
        if (Fill is not null) Fill.FillAmount = Normalized;
    }

    public void OnPointerDown(PointerEventData e) => SetFrom(e);
    public void OnDrag(PointerEventData e) => SetFrom(e);

    void SetFrom(PointerEventData e)
    {
        if (!Interactable) return;
        var r = SceneObject.GetComponent<UiRect>()!.GetDrawRect();
        var t = r.Width <= 0 ? 0 : Math.Clamp((e.Position.X - r.X) / r.Width, 0, 1);
        Value = Min + (Max - Min) * t;
    }
}
