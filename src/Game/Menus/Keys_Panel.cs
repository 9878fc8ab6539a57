using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The keys and pad buttons of every driving and HUD action: press an action's key button, then the key it should
/// have, or its pad button, then the pad button (Backspace or Delete leaves it without one). A key or button another
/// action has is refused with a message; Escape leaves it as it was; the reset brings every default back.
/// </summary>
public sealed class Keys_Panel : Component
{
    /// <summary>Each action with the labels that name its key and its pad button (scene-set).</summary>
    public List<(string Action, Text KeyText, Text PadText)> rows = [];
    public Text? statusText;

    /// <summary>The action waiting for its new key or pad button, or null.</summary>
    public string? choosingFor;

    /// <summary>Whether <see cref="choosingFor"/> waits for a pad button rather than a key.</summary>
    public bool choosingPad;

    int choosingSince = -1;

    KeyBindings Bindings => InputSystem.Of(World).Bindings;
    KeyboardNavigation Navigation => KeyboardNavigation.Of(World);

    protected override void OnEnable()
    {
        UI_Manager.AddPanelCode(UI_Manager.KeysCode);
        ShowKeys();
        SetStatus("Choose an action, then press its new key.");
    }

    protected override void OnDisable() => StopChoosing();

    /// <summary>The handler of an action's button: the next key pressed becomes its key.</summary>
    public void ChooseKey(string action)
    {
        BGSound.Click();
        if (Bindings.Find(action) is not { } binding) return;
        StartChoosing(action, pad: false);
        SetStatus($"Press the new key for {binding.Label} (Escape keeps {binding.Key}).");
    }

    /// <summary>The handler of an action's pad button: the next pad button pressed becomes its button.</summary>
    public void ChoosePadButton(string action)
    {
        BGSound.Click();
        if (Bindings.Find(action) is not { } binding) return;
        StartChoosing(action, pad: true);
        SetStatus($"Press a pad button for {binding.Label} (Escape: keep, Backspace: none).");
    }

    void StartChoosing(string action, bool pad)
    {
        choosingFor = action;
        choosingPad = pad;
        // The key or pad button that pressed this button (Enter, Space, South) is not the answer.
        choosingSince = Time.FrameCount;
        Navigation.Suspended = true;
    }

    protected override void OnFrame()
    {
        if (choosingFor == null || Time.FrameCount == choosingSince) return;
        var input = InputSystem.Of(World);
        if (choosingPad)
        {
            ChoosePad(input);
            return;
        }
        for (var key = (Key)0; key < Key.Count; key++)
        {
            if (!input.GetKeyDown(key)) continue;
            string action = choosingFor;
            StopChoosing();
            if (key == InputSystem.BackKey)
            {
                SetStatus("Nothing changed.");
                return;
            }
            string? refused = Bindings.Rebind(action, key);
            SetStatus(refused ?? $"{Bindings.Find(action)!.Label}: {key}");
            ShowKeys();
            return;
        }
    }

    void ChoosePad(InputSystem input)
    {
        string action = choosingFor!;
        if (input.GetKeyDown(InputSystem.BackKey))
        {
            StopChoosing();
            SetStatus("Nothing changed.");
            return;
        }
        var chosen = input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete) ? GamepadButtons.None : PressedPadButton(input);
        if (chosen == null) return;
        StopChoosing();
        string? refused = Bindings.RebindButton(action, chosen.Value);
        SetStatus(refused ?? $"{Bindings.Find(action)!.Label}: {PadName(chosen.Value)}");
        ShowKeys();
    }

    static GamepadButtons? PressedPadButton(InputSystem input)
    {
        foreach (var button in Enum.GetValues<GamepadButtons>())
            if (button != GamepadButtons.None && input.GetButtonDown(button)) return button;
        return null;
    }

    /// <summary>How a pad button is named on the panel: "Pad North", or "No pad" for none.</summary>
    public static string PadName(GamepadButtons button) => button == GamepadButtons.None ? "No pad" : $"Pad {button}";

    public void ResetButton()
    {
        BGSound.Click();
        StopChoosing();
        Bindings.ResetToDefaults();
        ShowKeys();
        SetStatus("Every key and pad button is back to its default.");
    }

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }

    /// <summary>Whether the panel is waiting for a key (the back key then belongs to it).</summary>
    public bool IsChoosing => choosingFor != null;

    void StopChoosing()
    {
        choosingFor = null;
        if (World.GetSystem<KeyboardNavigation>() is { } navigation) navigation.Suspended = false;
    }

    void ShowKeys()
    {
        foreach (var (action, keyText, padText) in rows)
        {
            if (Bindings.Find(action) is not { } b) continue;
            keyText.Content = b.Alternate is { } alt ? $"{b.Key}  ({alt})" : b.Key.ToString();
            padText.Content = PadName(b.Button);
        }
    }

    void SetStatus(string message)
    {
        if (statusText != null) statusText.Content = message;
    }
}
