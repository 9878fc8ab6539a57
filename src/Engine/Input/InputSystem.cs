using System.Numerics;

namespace TaxiShift.Engine.Input;

/// <summary>
/// The input of one frame: touches, keys, typed characters, screen size and safe area, tilt and the
/// driving axes. It reads its <see cref="IInputSource"/> once at the start of the frame, so every
/// component sees the same input all frame long.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    /// <summary>The device's back key.</summary>
    public const Key BackKey = Key.Escape;

    readonly List<Touch> touches = [];
    readonly List<PointerSample> pointers = [];
    readonly List<char> typed = [];
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] heldBefore = new bool[(int)Key.Count];
    readonly bool[] taken = new bool[(int)Key.Count];
    char[] typedThisFrame = [];
    int typedCount;
    int sampledOnFrame = -1;

    IInputSource source;

    public InputSystem(IInputSource source)
    {
        this.source = source;
        ReadScreen();
    }

    /// <summary>The world's input system, added with a <see cref="ManualInputSource"/> if it has none yet.</summary>
    public static InputSystem Of(World world) => world.GetSystem<InputSystem>() ?? world.AddSystem(new InputSystem(new ManualInputSource()));

    public static InputSystem Current => Of(World.Current);

    /// <summary>Where input comes from; a host may swap it (the desktop build sets its window's).</summary>
    public IInputSource Source
    {
        get => source;
        set
        {
            source = value;
            ReadScreen();
        }
    }

    public DrivingAxes Driving { get; } = new();

    /// <summary>Which keys and pad buttons do what; the driving actions are there from the start.</summary>
    public KeyBindings Bindings { get; } = DrivingAxes.DefineBindings(new KeyBindings());

    /// <summary>The first gamepad this frame.</summary>
    public GamepadState Gamepad { get; private set; }

    GamepadButtons padBefore;

    /// <summary>A pad button went down this frame.</summary>
    public bool GetButtonDown(GamepadButtons button) => Gamepad.IsHeld(button) && (padBefore & button) != button;

    // ---- screen ----

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Replaces the device's safe area (a setting, so the safe-area handling can be seen on a desktop).</summary>
    public ScreenRect? SafeAreaOverride { get; set; }

    ScreenRect? deviceSafeArea;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen unless the device or a setting says otherwise.</summary>
    public ScreenRect SafeArea => SafeAreaOverride ?? deviceSafeArea ?? new ScreenRect(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>Whether the game's window has the focus this frame.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The device's acceleration in g (tilt steering).</summary>
    public Vector3 Acceleration { get; private set; }

    // ---- touches ----

    /// <summary>Fingers on the screen this frame, including those that lifted this frame.</summary>
    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touch = touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    // ---- keys ----

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => IsKey(key) && held[(int)key];

    /// <summary>Went down this frame, and no receiver has taken the press yet.</summary>
    public bool GetKeyDown(Key key) => IsKey(key) && held[(int)key] && !heldBefore[(int)key] && !taken[(int)key];

    /// <summary>
    /// The press of that key this frame has found its receiver: for the rest of the frame nobody else sees it go
    /// down. One press goes to one receiver.
    /// </summary>
    public void Take(Key key)
    {
        if (IsKey(key)) taken[(int)key] = true;
    }

    /// <summary>
    /// While set and showing, the keys belong to this object (a full-screen screen over everything): readers that
    /// ask <see cref="KeysReach"/> leave them alone unless they are part of it.
    /// </summary>
    public SceneObject? KeyOwner { get; set; }

    /// <summary>Whether keys reach a reader on that object: nothing owns them, or the reader is part of the owner.</summary>
    public bool KeysReach(SceneObject reader)
    {
        if (KeyOwner is not { ActiveInHierarchy: true, IsDestroyed: false } owner) return true;
        for (var obj = reader; obj != null; obj = obj.Parent)
            if (obj == owner) return true;
        return false;
    }

    /// <summary>Came up this frame.</summary>
    public bool GetKeyUp(Key key) => IsKey(key) && !held[(int)key] && heldBefore[(int)key];

    public bool BackPressed => GetKeyDown(BackKey);

    /// <summary>The characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedCharacters => typedThisFrame.AsSpan(0, typedCount);

    static bool IsKey(Key key) => (uint)key < (uint)Key.Count;

    // ---- the frame ----

    void IWorldSystem.OnFrameStart(World world) => SampleIfDue(world);

    void IWorldSystem.OnSceneUnloading(World world, Scene scene) => Driving.ReleaseTouch();

    /// <summary>
    /// Reads the source once per frame, at the frame start; the event system calls it too, so it sees this
    /// frame's input whichever of the two systems was added first.
    /// </summary>
    internal void SampleIfDue(World world)
    {
        if (sampledOnFrame == world.Time.FrameCount) return;
        sampledOnFrame = world.Time.FrameCount;
        ReadScreen();
        bool focused = Source.IsFocused;
        FocusLost = HasFocus && !focused;
        HasFocus = focused;
        ReadTouches();
        ReadKeys();
        padBefore = Gamepad.Held;
        Gamepad = Source.ReadGamepad();
        ReadTyped();
        Driving.ReadKeys(this, world.Time.DeltaTime);
    }

    void ReadScreen()
    {
        ScreenWidth = Math.Max(1, Source.ScreenWidth);
        ScreenHeight = Math.Max(1, Source.ScreenHeight);
        deviceSafeArea = Source.SafeArea;
        Acceleration = Source.Acceleration;
    }

    void ReadTouches()
    {
        pointers.Clear();
        Source.ReadPointers(pointers);

        // Fingers still down keep their place in the list; lifted ones are reported once more as ended.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var before = touches[i];
            if (before.Phase == TouchPhase.Ended)
            {
                touches.RemoveAt(i);
                continue;
            }
            int now = IndexOfPointer(before.FingerId);
            if (now < 0)
            {
                touches[i] = before with { Phase = TouchPhase.Ended, Delta = Vector2.Zero };
                continue;
            }
            var position = pointers[now].Position;
            var delta = position - before.Position;
            touches[i] = new Touch(before.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }
        for (int p = 0; p < pointers.Count; p++)
            if (IndexOfTouch(pointers[p].FingerId) < 0)
                touches.Add(new Touch(pointers[p].FingerId, TouchPhase.Began, pointers[p].Position, Vector2.Zero));
    }

    int IndexOfPointer(int fingerId)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].FingerId == fingerId) return i;
        return -1;
    }

    int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId && touches[i].Phase != TouchPhase.Ended) return i;
        return -1;
    }

    void ReadKeys()
    {
        Array.Copy(held, heldBefore, held.Length);
        Array.Clear(held);
        Array.Clear(taken);
        Source.ReadHeldKeys(held);
    }

    void ReadTyped()
    {
        typed.Clear();
        Source.ReadTypedCharacters(typed);
        if (typedThisFrame.Length < typed.Count) typedThisFrame = new char[Math.Max(16, typed.Count)];
        typed.CopyTo(typedThisFrame);
        typedCount = typed.Count;
    }
}
