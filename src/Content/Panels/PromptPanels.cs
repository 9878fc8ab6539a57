using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.Panels;

/// <summary>
/// The prompts every scene has: not enough cash, no connection, no video ready, and the yes/no question. Each scene
/// builds its own set on a canvas above its other panels, so a prompt always covers the panel that opened it.
/// </summary>
public static class PromptPanels
{
    public const string CanvasName = "Prompt_Canvas";
    /// <summary>
    /// Above the pause canvas at 20, and below the game services at 90 and the sponsor break at
    /// 100, so both of those cover a prompt.
    /// </summary>
    public const int SortingOrder = 30;

    public sealed record Set(Need_Cash_Panel NeedCash, No_Internet_Panel NoInternet, Try_Again_Panel TryAgain, Confirm_Panel Confirm);

    public static Set Build()
    {
        var canvas = Ui.Canvas(CanvasName, SortingOrder);
        return new Set(NeedCash(canvas), NoInternet(canvas), TryAgain(canvas), Confirm(canvas));
    }

    /// <summary>
    /// NO on the left, in the accent colour, where the keyboard starts; YES beside it. While it shows the keys are
    /// its own, so a shortcut of the panel under it (a garage row's letter) cannot act behind the question.
    /// </summary>
    static Confirm_Panel Confirm(UiBuilder canvas)
    {
        var card = PanelCard.Build(canvas, "Confirm_Panel", "", PanelCard.Gold, 420, out var obj);
        var panel = obj.AddComponent<Confirm_Panel>();
        panel.titleText = card.Object.Find("TitleBar/Title")!.GetComponent<Text>();
        panel.questionText = PanelCard.Message(card, "Question", "", 140, 130, 40);
        var row = PanelCard.ButtonRow(card, "Buttons", 2);
        var no = PanelCard.KeyButton(row, "No", "NO", Key.N, "N / Esc", panel.NoButton, PanelCard.Gold);
        no.Object.Find("Text")!.GetComponent<Text>()!.Color = Color.Black;
        no.Object.AddComponent<KeyShortcut>(s =>
        {
            s.Key = Key.Escape;
            s.Action = "NO";
        });
        PanelCard.KeyButton(row, "Yes", "YES", Key.Y, "Y", panel.YesButton);
        panel.noButton = no.Get<Button>();
        obj.AddComponent<KeyboardMenu>(m => m.FirstSelected = panel.noButton);
        obj.AddComponent<KeyCapture>();
        // A paused shift stands still; the question fades in and out all the same.
        obj.GetComponent<ClipPlayer>()!.UnscaledTime = true;
        return panel;
    }

    static Need_Cash_Panel NeedCash(UiBuilder canvas)
    {
        var card = PanelCard.Build(canvas, "Need_Cash_Panel", "NOT ENOUGH CASH", PanelCard.Gold, 520, out var obj);
        var panel = obj.AddComponent<Need_Cash_Panel>();
        PanelCard.Message(card, "NeedLabel", "Missing", 130, 50, 32, Ui.HintColor);
        // The two amounts are kept on the component so that it can reach them later; the captions
        // never change and need no reference.
        panel.needText = Amount(card, "Need", 180, PanelCard.Alarm);
        PanelCard.Message(card, "HaveLabel", "You have", 250, 50, 32, Ui.HintColor);
        panel.haveText = Amount(card, "Have", 300, PanelCard.Gold);
        var row = PanelCard.ButtonRow(card, "Buttons", 2);
        PanelCard.KeyButton(row, "Video", "+100 cash: sponsor break", Key.V, "V", panel.WatchVideoNeedCoins, PanelCard.VideoButton);
        PanelCard.KeyButton(row, "Back", "Back", Key.Escape, "Esc", panel.BackButton);
        return panel;
    }

    /// <summary>
    /// Returns the text for the caller to store. Both amounts sit 50 below the top of their
    /// caption: 180 under 130, and 300 under 250.
    /// </summary>
    static Text Amount(UiBuilder card, string name, float top, Color color) =>
        PanelCard.Message(card, name, "0", top, 64, 56, color);

    static No_Internet_Panel NoInternet(UiBuilder canvas)
    {
        var card = PanelCard.Build(canvas, "No_Internet_Panel", "NO CONNECTION", PanelCard.Alarm, 400, out var obj);
        var panel = obj.AddComponent<No_Internet_Panel>();
        PanelCard.Message(card, "Message", "This needs an internet connection, and there is none just now.", 130, 120);
        PanelCard.KeyButton(PanelCard.ButtonRow(card, "Buttons", 1), "Back", "Back", Key.Escape, "Esc", panel.BackButton);
        return panel;
    }

    static Try_Again_Panel TryAgain(UiBuilder canvas)
    {
        var card = PanelCard.Build(canvas, "Try_Again_Panel", "NO BREAK READY", PanelCard.Water, 400, out var obj);
        var panel = obj.AddComponent<Try_Again_Panel>();
        PanelCard.Message(card, "Message", "No sponsor break is ready yet: one comes every few minutes. Please try again later.", 130, 120);
        PanelCard.KeyButton(PanelCard.ButtonRow(card, "Buttons", 1), "Back", "OK", Key.Escape, "Esc", panel.BackButton);
        return panel;
    }
}
