namespace Tessaly.CrossPromo;

/// <summary>One cross-promotion ad object; its events may be subscribed from any thread.</summary>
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
