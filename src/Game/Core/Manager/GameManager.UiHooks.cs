public sealed partial class GameManager
{
    // The calls into the UI root, in one place. They are partial so the game rules build and run
    // without the UI (headless rule tests); the UI's file supplies the bodies.
    partial void UiInit();

    partial void UiLauchStartPanel();

    partial void UiOpenLvRewardPanel();

    partial void UiShowWinPanel(int getCoin);

    partial void UiShowFailPanel();

    partial void UiSpawnDoubleRate(Vector2 screenPos, int rate);

    partial void UiRewardTxt(float times);

    partial void UiAimArrow(bool showWhiteArrow, Vector3 peopleCenterScreen);

    partial void UiArrowVisible(bool show);

    partial void UiQuit();

    partial void UiPressAgain(bool show);
}
