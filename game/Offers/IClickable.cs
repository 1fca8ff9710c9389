/// <summary>A world object that can be tapped: press, then release (the release may land on another one).</summary>
public interface IClickable
{
    void OnPointerDown();
    void OnPointerUp();
}
