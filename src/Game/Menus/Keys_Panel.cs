using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The keys of every driving and HUD action: press an action's button, then the key it should have. A key another
/// action has is refused with a message; Escape leaves the key as it was; the reset brings every default back.
/// </summary>
public sealed class Keys_Panel : Component
{
    /// <summary>Each action with the label that names its key (scene-set).</summary>
    public List<(string Action, Text KeyText)> rows = [];
    public Text? statusText;

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? choosingFor;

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
        choosingFor = action;
        // The key that pressed this button (Enter, Space) is not the answer.
        choosingSince = Time.FrameCount;
        Navigation.Suspended = true;
        SetStatus($"Press the new key for {binding.Label} (Escape keeps {binding.Key}).");
    }

    protected override void OnFrame()
    {
        if (choosingFor == null || Time.FrameCount == choosingSince) return;
        var input = InputSystem.Of(World);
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

    public void ResetButton()
    {
        BGSound.Click();
        StopChoosing();
        Bindings.ResetToDefaults();
        ShowKeys();
        SetStatus("Every key is back to its default.");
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
        foreach (var (action, text) in rows)
            if (Bindings.Find(action) is { } b) text.Content = b.Alternate is { } alt ? $"{b.Key}  ({alt})" : b.Key.ToString();
    }

    void SetStatus(string message)
    {
        if (statusText != null) statusText.Content = message;
    }
}
