using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The settings' window row: full screen or windowed, the window size, vertical sync and the frame cap, and the
/// interface's size. Each button steps its setting on and names what is in use; F11 changes the first from anywhere.
/// </summary>
public sealed class WindowSettings : Component
{
    public Text? modeText;
    public Text? sizeText;
    public Text? vsyncText;
    public Text? frameCapText;
    public Text? interfaceSizeText;

    int shownVersion = -1;

    DisplaySettings Display => DisplaySettings.Of(World);

    protected override void OnEnable() => Show();

    protected override void OnFrame()
    {
        if (Display.Version != shownVersion) Show();
    }

    public void ModeButton() => Change(() => Display.ToggleFullscreen());
    public void SizeButton() => Change(() => DisplayOptions.NextResolution(Display));
    public void VSyncButton() => Change(() => DisplayOptions.ToggleVSync(Display));
    public void FrameCapButton() => Change(() => DisplayOptions.NextFrameCap(Display));
    public void InterfaceSizeButton() => Change(() => DisplayOptions.NextInterfaceSize(Display));

    void Change(Action step)
    {
        BGSound.Click();
        step();
        Show();
    }

    void Show()
    {
        var d = Display;
        shownVersion = d.Version;
        Set(modeText, d.Fullscreen ? "FULL SCREEN" : "WINDOWED");
        Set(sizeText, DisplayOptions.SizeLabel(d.ShownSize));
        Set(vsyncText, d.VSync ? "VSYNC ON" : "VSYNC OFF");
        Set(frameCapText, d.FrameCap == 0 ? "NO FPS CAP" : $"{d.FrameCap} FPS CAP");
        Set(interfaceSizeText, DisplayOptions.InterfaceSizeLabel);
    }

    static void Set(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
