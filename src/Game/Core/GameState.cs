/// <summary>
/// Numbers the game's states; an unset field reads as None.
/// </summary>
public enum GameState
{
    None = 0,
    GameReady = 1,
    GameReady_After = 2,
    Gaming = 3,
    GameCutto = 4,
    GameWin = 5,
    GameFail = 6,
    GamePause = 7,
}
