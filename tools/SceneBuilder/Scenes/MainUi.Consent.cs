/*
 * Builds the consent question as two nested full-screen rects, an outer host that carries the
 * prompt component and an inner panel with the dimmer and the card, and hands the prompt its two
 * buttons and that panel.
 */
namespace Skeeter.SceneBuilder.Scenes;

public sealed partial class MainUi
{
    /// <summary>The consent question over everything else: a small card with Yes and No, hidden until the prompt shows it.</summary>
    private ConsentPrompt ConsentPanel()
    {
        var host = UiKit.Rect("ConsentPrompt", _canvas, size: UiKit.Screen);
        var prompt = host.AddComponent<ConsentPrompt>();
        var panel = UiKit.Rect("ConsentPanel", host, size: UiKit.Screen);
        panel.AddComponent<CanvasGroup>();
        kit.Dimmer(panel);
        var card = kit.Card(panel, "PLAY STATISTICS", new Vector2(0f, 40f), new Vector2(620f, 520f));
        kit.Text("Txt_Question", card, "Send anonymous play statistics?", 34, new Vector2(0f, 90f), new Vector2(560f, 60f), new Color(0.25f, 0.2f, 0.35f, 1f), outline: false);
        kit.Text("Txt_Detail", card, "A random install id, the game version\nand level events. Nothing about you.", 26, new Vector2(0f, 10f), new Vector2(560f, 90f), new Color(0.35f, 0.3f, 0.45f, 1f), outline: false);
        prompt.yesButton = kit.Button("Btn_Yes", card, "green", "Yes", new Vector2(-140f, -150f), new Vector2(220f, 96f));
        prompt.noButton = kit.Button("Btn_No", card, "purple", "No", new Vector2(140f, -150f), new Vector2(220f, 96f));
        // Only the inner panel is switched off. The host stays active, so the prompt on it can
        // still run and turn the panel on through its panel field.
        panel.SetActive(false);
        prompt.panel = panel;
        return prompt;
    }
}
