/// <summary>A level component that reacts once when its level is won.</summary>
public interface IGameWinCall
{
    void OnGameWinCall();
}
