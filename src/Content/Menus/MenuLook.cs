using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>
/// The look shared by the menu's panels and the pause panel: a dimmed screen with a centred box that fades in and
/// out, button rows, and the driving-controls and volume rows that the settings and the pause panel both carry.
/// </summary>
public static class MenuLook
{
    // Opaque: a box stands over the main menu or another box (Keys over Settings), whose words must not show through.
    public static readonly Color Box = new(0.09f, 0.1f, 0.13f);
    public static readonly Color Gold = new(1f, 0.8f, 0.1f);
    public static readonly Color Accent = new(0.95f, 0.72f, 0.08f, 1f);
    public static readonly Color Selected = new(0.95f, 0.72f, 0.08f);
    public static readonly Color NotSelected = new(0.22f, 0.24f, 0.29f);

    /// <summary>
    /// A hidden panel object filling the canvas, with its open and close fades, holding a centred box. Returns the
    /// panel (for its component) and the box (for its content).
    /// </summary>
    public static (UiBuilder Panel, UiBuilder Box) Dialog(UiBuilder canvas, string name, string title, float width, float height, bool dim = true)
    {
        var panel = Ui.Panel(canvas, name).Stretch().Group().With<KeyboardMenu>().Hidden();
        if (dim) panel.Image(Ui.Dim);
        PanelClips.AddOpenClose(panel.Object, PanelClips.FadeIn(UiProperties.GroupAlpha), PanelClips.FadeOut(UiProperties.GroupAlpha));
        var box = panel.Child("Box").Anchor(Anchors.Center).Size(width, height).At(0, 0).Image(Box);
        box.Label("Title", title, 56, Gold).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(width - 80, 90).At(0, -30);
        return (panel, box);
    }

    /// <summary>The control a keyboard player starts on when this panel comes up.</summary>
    public static void StartsOn(UiBuilder panel, UiBuilder control) =>
        panel.Get<KeyboardMenu>()!.FirstSelected = control.Get<Button>() ?? (Component?)control.Get<Slider>();

    /// <summary>A row of buttons near the bottom of a box.</summary>
    public static UiBuilder ButtonRow(UiBuilder box, float width, float y = 40, float itemWidth = 300, float height = 110) =>
        box.Child("Buttons").Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(width, height).At(0, y).Row(itemWidth, spacing: 30);

    /// <summary>The button a panel leads with: the accent colour with a dark label.</summary>
    public static UiBuilder Primary(UiBuilder parent, string name, string label, Action onClick, float fontSize = 40)
    {
        var button = parent.Button(name, label, onClick, Accent, fontSize);
        button.Object.Find("Text")!.GetComponent<Text>()!.Color = Color.Black;
        return button;
    }

    /// <summary>The selected (index 0) and not-selected (index 1) look of a choice button.</summary>
    public static Picture?[] ChoicePictures(string name) =>
        [Picture.Solid(4, 4, Selected, name + " selected"), Picture.Solid(4, 4, NotSelected, name + " not selected")];

    /// <summary>The driving-controls choice, the music volume and a row of the other volumes, shared by the settings and the pause panel.</summary>
    public static void ControlsAndVolume(UiBuilder box, ControlsAndVolumePanel panel, float top)
    {
        box.Label("ControlsLabel", "Controls", 40, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(300, 70).At(60, -top);
        var row = box.Child("Controls").Anchor(Anchors.TopLeft).Pivot(0, 1).Size(900, 90).At(360, -top).Row(280, spacing: 30);
        panel.arrow = Choice(row, "Arrows", "ARROWS", panel.ArrowButtonClick, out panel.arrowTexture);
        panel.steer = Choice(row, "Wheel", "WHEEL", panel.SteerButtonClick, out panel.steerTexture);
        panel.tilt = Choice(row, "Tilt", "TILT", panel.TiltButtonClick, out panel.tiltTexture);

        float volumeTop = top + 120;
        box.Label("VolumeLabel", "Music", 40, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(300, 70).At(60, -volumeTop);
        var meter = box.Child("VolumeMeter").Anchor(Anchors.TopLeft).Pivot(0, 1).Size(900, 8).At(360, -volumeTop - 80).Image(Ui.TrackColor);
        panel.volumeFillImage = meter.Child("Fill").Stretch().Image(Gold).Fill(ImageFill.Horizontal, 1f).Get<Image>();
        var slider = box.Slider("Volume", 0f, 1f, 1f, _ => panel.VolumeSlider()).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(900, 40).At(360, -volumeTop - 30);
        panel.volumeSlider = slider.Get<Slider>();

        float othersTop = volumeTop + 130;
        panel.masterVolumeSlider = SmallVolume(box, "MasterVolume", "Master", 0, othersTop, panel.MasterVolumeSlider);
        panel.effectsVolumeSlider = SmallVolume(box, "EffectsVolume", "Effects", 1, othersTop, panel.EffectsVolumeSlider);
        panel.ambienceVolumeSlider = SmallVolume(box, "AmbienceVolume", "Ambience", 2, othersTop, panel.AmbienceVolumeSlider);
    }

    /// <summary>One of three labelled volume sliders side by side, <paramref name="column"/> counting from the left.</summary>
    static Slider SmallVolume(UiBuilder box, string name, string label, int column, float top, Action onChanged)
    {
        const float columnWidth = 440, labelWidth = 150, sliderWidth = 210;
        float x = 60 + column * columnWidth;
        box.Label(name + "Label", label, 32, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(labelWidth, 60).At(x, -top);
        return box.Slider(name, 0f, 1f, 1f, _ => onChanged()).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(sliderWidth, 24).At(x + labelWidth, -top - 18).Get<Slider>()!;
    }

    static RawImage Choice(UiBuilder row, string name, string label, Action onClick, out Picture?[] pictures)
    {
        pictures = ChoicePictures(name);
        var button = row.Child(name).RawImage(pictures[1]).AsButton(onClick);
        button.Label("Text", label, 36);
        return button.Get<RawImage>()!;
    }
}
