/// <summary>A screen widget that is not a panel: set up once, then shown and hidden.</summary>
public interface IBase
{
    void OnInitialize();

    void Show();

    void Hide();
}
