/// <summary>
/// Rewarded videos. There is no ads network on the desktop, so a requested video counts as watched
/// to the end at once and the caller's reward runs immediately.
/// </summary>
public sealed class SDKComponent : Singleton<SDKComponent>
{
    public static string GetGiftSkinPosition = "Videoskin";
    public static string EnterSpecialLevelPosition = "EnterSpecialLevel";
    public static string SkipLevelPosition = "SKIP";
    public static string GetTripleCoinPosition = "GetTripleCoin";
    public static string GetCoinFormShop = "Claimcoin";
    public static string GetSudokuBoxKey = "GetSudokuBoxKey";

    private SDKComponent()
    {
    }

    public void ShowRewardVideo(TesseraAction<bool>? call, string position)
    {
        if (call is null)
        {
            Log.Error("call == null," + position);
            return;
        }
        call(true);
    }

    public void ShowInnerRewardVideo(TesseraAction<bool>? callback) => callback?.Invoke(true);
}
