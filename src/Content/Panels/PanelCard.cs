using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Content.Panels;

/// <summary>
/// The look of the game's small panels, in the HUD's style: a dimmed screen with a dark card in the middle, a
/// coloured title bar, a message and a row of buttons, each naming its key. The panel fades in as its card
/// grows ("Open") and fades out as it shrinks ("Close"). Laid out on the 1920 × 1080 canvas, so it fits a 16:9
/// window.
/// </summary>
public static class PanelCard
{
    public const string CardName = "Card";
    public const float ClipSeconds = 0.25f;
    public const float Width = 1000f;

    public static readonly Color Gold = new(1f, 0.8f, 0.1f);
    public static readonly Color Alarm = new(0.9f, 0.25f, 0.2f);
    public static readonly Color Water = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Calm = new(0.35f, 0.8f, 0.45f);
    public static readonly Color VideoButton = new(0.1f, 0.45f, 0.75f, 0.95f);
    public static readonly Color PaidButton = new(0.55f, 0.42f, 0.05f, 0.95f);

    static readonly Color CardColor = new(0.07f, 0.08f, 0.1f);

    /// <summary>A hidden panel named <paramref name="name"/> with its card; returns the card to fill.</summary>
    public static UiBuilder Build(UiBuilder canvas, string name, string title, Color accent, float height, out SceneObject panel)
    {
        var root = Ui.Panel(canvas, name).Stretch().Image(Ui.Dim).Group();
        panel = root.Object;
        var card = root.Child(CardName).Anchor(Anchors.Center).Pivot(0.5f, 0.5f).At(0, 0).Size(Width, height).Image(CardColor);
        card.Child("TitleBar").Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, 0).Size(Width, 96).Image(accent)
            .Label("Title", title, 52, new Color(0.06f, 0.06f, 0.08f)).Stretch();
        PanelClips.AddOpenClose(panel,
            new AnimationClip(PanelClips.Open, ClipSeconds)
                .Animate("", UiProperties.GroupAlpha, Curve.Ease(0f, 1f, ClipSeconds))
                .Scale(CardName, Curve.Smooth((0f, 0.6f), (ClipSeconds * 0.7f, 1.04f), (ClipSeconds, 1f)), Curve.Smooth((0f, 0.6f), (ClipSeconds * 0.7f, 1.04f), (ClipSeconds, 1f)), null),
            new AnimationClip(PanelClips.Close, ClipSeconds)
                .Animate("", UiProperties.GroupAlpha, Curve.Ease(1f, 0f, ClipSeconds))
                .Scale(CardName, Curve.Ease(1f, 0.8f, ClipSeconds), Curve.Ease(1f, 0.8f, ClipSeconds), null));
        root.Hidden();
        return card;
    }

    /// <summary>A line of text on the card, its top <paramref name="top"/> units below the card's top.</summary>
    public static Text Message(UiBuilder card, string name, string content, float top, float height = 70, float fontSize = 38, Color? color = null) =>
        card.Child(name).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -top).Size(Width - 80, height)
            .Text(content, fontSize, color ?? Color.White).Object.GetComponent<Text>()!;

    /// <summary>A row of buttons across the card, its bottom <paramref name="bottom"/> units above the card's bottom.</summary>
    public static UiBuilder ButtonRow(UiBuilder card, string name, int buttons, float bottom = 40, float height = 110)
    {
        const float spacing = 24;
        float itemWidth = (Width - 80 - spacing * (buttons - 1)) / buttons;
        return card.Child(name).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, bottom).Size(Width - 80, height).Row(itemWidth, spacing);
    }

    /// <summary>A button with its label and, in its corner, the key that presses it too.</summary>
    public static UiBuilder KeyButton(UiBuilder row, string name, string label, Key key, string keyName, Action onClick, Color? color = null)
    {
        var button = row.Button(name, label, onClick, color ?? Ui.ButtonColor, fontSize: 34);
        button.Object.AddComponent<KeyShortcut>(s =>
        {
            s.Key = key;
            s.Action = label;
        });
        button.Label("Key", keyName, 22, Ui.HintColor).Anchor(Anchors.BottomRight).Pivot(1, 0).At(-10, 4).Size(90, 30).Get<Text>()!.Alignment = TextAlignment.Right;
        return button;
    }
}
