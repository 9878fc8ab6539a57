namespace TaxiShift.Engine.Input;

/// <summary>
/// Which key does what: every driving and HUD action has a key the player may change, possibly a second key that
/// stays as it is (W A S D beside the arrows), and a gamepad button the player may change or take away. A key or
/// button does one thing only: one another action uses is refused with the name of that action, and a key with a
/// job of its own elsewhere (the menus, the window, a panel's shortcut) is never given away.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The keys the engine itself gives a job: back, the menus' press and move, help, the frame-rate line, full screen.</summary>
    public static readonly IReadOnlyDictionary<Key, string> EngineKeys = new Dictionary<Key, string>
    {
        [Key.Escape] = "going back",
        [Key.Enter] = "the menus",
        [Key.Tab] = "the menus",
        [Key.F1] = "the key list",
        [Platform.DisplaySettings.FrameRateKey] = "the frame-rate line",
        [Platform.DisplaySettings.FullscreenKey] = "full screen",
    };

    readonly Dictionary<Key, string> reserved = new(EngineKeys);
    readonly List<Binding> bindings = [];

    /// <summary>Every key kept from the actions, with its job.</summary>
    public IReadOnlyDictionary<Key, string> Reserved => reserved;

    /// <summary>Keeps a key with a job of its own elsewhere (a panel's shortcut, the screenshot) from every action.</summary>
    public void Reserve(Key key, string job) => reserved.TryAdd(key, job);

    /// <summary>Raised after a key is changed or the defaults come back.</summary>
    public event Action<KeyBindings>? Changed;

    public IReadOnlyList<Binding> All => bindings;

    /// <summary>Adds an action, or leaves it as it is when it is already there.</summary>
    public void Define(string action, string label, Key key, Key? alternate = null, GamepadButtons button = GamepadButtons.None)
    {
        if (Find(action) != null) return;
        bindings.Add(new Binding(action, label, key, alternate, button) { Key = key, Button = button });
    }

    public Binding? Find(string action)
    {
        foreach (var binding in bindings)
            if (binding.Action == action) return binding;
        return null;
    }

    /// <summary>The action's key now, or <paramref name="fallback"/> for an action that is not defined.</summary>
    public Key KeyOf(string action, Key fallback) => Find(action)?.Key ?? fallback;

    public bool IsHeld(InputSystem input, string action) =>
        Find(action) is { } b && (input.GetKey(b.Key) || (b.Alternate is { } alt && input.GetKey(alt)) || input.Gamepad.IsHeld(b.Button));

    public bool WentDown(InputSystem input, string action) =>
        Find(action) is { } b && (input.GetKeyDown(b.Key) || (b.Alternate is { } alt && input.GetKeyDown(alt)) || input.GetButtonDown(b.Button));

    /// <summary>Gives the action that key; returns null when done, else why not (which action has it).</summary>
    public string? Rebind(string action, Key key)
    {
        if (Find(action) is not { } binding) return $"There is no action '{action}'.";
        if (binding.Key == key) return null;
        var before = binding.Key;
        binding.Key = key;
        if (Conflict(binding) is { } why)
        {
            binding.Key = before;
            return why;
        }
        Changed?.Invoke(this);
        return null;
    }

    /// <summary>
    /// Gives the action that pad button, or none (<see cref="GamepadButtons.None"/>, which frees its button for another
    /// action); returns null when done, else why not (which action has it).
    /// </summary>
    public string? RebindButton(string action, GamepadButtons button)
    {
        if (Find(action) is not { } binding) return $"There is no action '{action}'.";
        if (!IsOneButton(button)) return $"{button} is not one pad button.";
        if (binding.Button == button) return null;
        var before = binding.Button;
        binding.Button = button;
        if (ButtonConflict(binding) is { } why)
        {
            binding.Button = before;
            return why;
        }
        Changed?.Invoke(this);
        return null;
    }

    /// <summary>A single pad button, or none; never two at once.</summary>
    public static bool IsOneButton(GamepadButtons button) =>
        button == GamepadButtons.None || (Enum.IsDefined(button) && ((int)button & ((int)button - 1)) == 0);

    /// <summary>
    /// Gives every action its key and pad button at once, the ones in <paramref name="keys"/> and
    /// <paramref name="buttons"/> or else its defaults, and only then checks the result, so keys and buttons handed on
    /// from one action to another (a swap, a chain) come back together. A given key that is kept for the menus, or a
    /// key or button that another action also has in the result, goes back to its default; returns why, one line per
    /// key or button refused.
    /// </summary>
    public List<string> SetAll(IReadOnlyDictionary<string, Key> keys, IReadOnlyDictionary<string, GamepadButtons>? buttons = null)
    {
        foreach (var binding in bindings)
        {
            binding.Key = keys.TryGetValue(binding.Action, out var key) ? key : binding.DefaultKey;
            binding.Button = buttons != null && buttons.TryGetValue(binding.Action, out var button) && IsOneButton(button) ? button : binding.DefaultButton;
        }
        var refused = new List<string>();
        // Each refusal puts a default back, which may clash with one given to another action: look again.
        for (bool clash = true; clash;)
        {
            clash = false;
            foreach (var binding in bindings)
            {
                if (binding.Key != binding.DefaultKey && Conflict(binding) is { } why)
                {
                    refused.Add($"{binding.Label}: {why}");
                    binding.Key = binding.DefaultKey;
                    clash = true;
                }
                if (binding.Button != binding.DefaultButton && ButtonConflict(binding) is { } buttonWhy)
                {
                    refused.Add($"{binding.Label}: {buttonWhy}");
                    binding.Button = binding.DefaultButton;
                    clash = true;
                }
            }
        }
        Changed?.Invoke(this);
        return refused;
    }

    /// <summary>Why the action cannot have its key now, or null when it can.</summary>
    string? Conflict(Binding binding)
    {
        var key = binding.Key;
        if (reserved.TryGetValue(key, out var job)) return $"{key} is kept for {job}.";
        foreach (var other in bindings)
            if (other != binding && (other.Key == key || other.Alternate == key)) return $"{key} is already used for {other.Label}.";
        return null;
    }

    /// <summary>Why the action cannot have its pad button now, or null when it can (no button never clashes).</summary>
    string? ButtonConflict(Binding binding)
    {
        if (binding.Button == GamepadButtons.None) return null;
        foreach (var other in bindings)
            if (other != binding && other.Button == binding.Button) return $"Pad {binding.Button} is already used for {other.Label}.";
        return null;
    }

    public void ResetToDefaults()
    {
        foreach (var binding in bindings)
        {
            binding.Key = binding.DefaultKey;
            binding.Button = binding.DefaultButton;
        }
        Changed?.Invoke(this);
    }

    /// <summary>One action: its own key and pad button now, the ones it starts with, and the second key that stays fixed.</summary>
    public sealed record Binding(string Action, string Label, Key DefaultKey, Key? Alternate, GamepadButtons DefaultButton)
    {
        public Key Key { get; internal set; }

        /// <summary>The pad button now; <see cref="GamepadButtons.None"/> when the player took it away.</summary>
        public GamepadButtons Button { get; internal set; }
    }
}
