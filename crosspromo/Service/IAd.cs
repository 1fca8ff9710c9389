namespace Veltrane.CrossPromo;

/// <summary>One ad object, made fresh for every request; an ended one refuses to show.</summary>
public interface IAd
{
    event Action? Shown;
    event Action? Hidden;
    event Action? ShowFailed;
    event Action? Clicked;
    void Show();
    void Click();
    void Hide();
    void Destroy();
    void Impress();
}
