namespace Platform.Input;

/// <summary>
/// Which key and which pad button each <see cref="InputAction"/> is bound to, and whether the mouse's
/// buttons are swapped for a left hand. No key or button means two actions: binding one that another
/// action holds swaps the two, so a binding never leaves an action bound twice or a key doing two
/// things. A pad action may be unbound (<see cref="PadButton"/> null); the full screen, overlay and
/// screenshot are, by default. The arrow keys and Enter, the menus' keys, also run and hook, and the
/// right stick's flicks step through the weak points, while no action is bound to them.
/// </summary>
public sealed class InputBindings
{
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private static readonly Key[] defaultKeys =
    [
        Key.W, Key.S, Key.A, Key.D, Key.Space, Key.Tab, Key.Q, Key.Escape, Key.F11, Key.F3, Key.F12,
    ];

    private static readonly PadButton?[] defaultButtons =
    [
        PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight, PadButton.A,
        PadButton.RightBumper, PadButton.LeftBumper, PadButton.Start, null, null, null,
    ];

    private readonly Key[] keys = (Key[])defaultKeys.Clone();
    private readonly PadButton?[] buttons = (PadButton?[])defaultButtons.Clone();

    /// <summary>The primary press is the right mouse button (and the left one the secondary), for a left hand.</summary>
    public bool LeftHanded { get; set; }

    /// <summary>The least and most <see cref="RunSensitivity"/> a player can choose.</summary>
    public const float LeastRunSensitivity = 0.5f, MostRunSensitivity = 2f;

    /// <summary>
    /// How far a drag or a pad's stick must go for a full run: at 1 as the game is made, at 2 half as far, at
    /// 0.5 twice as far. The run keys are all or nothing and do not change.
    /// </summary>
    public float RunSensitivity
    {
        get => runSensitivity;
        set => runSensitivity = Math.Clamp(float.IsFinite(value) ? value : 1f, LeastRunSensitivity, MostRunSensitivity);
    }

    private float runSensitivity = 1f;

    /// <summary>
    /// While a binding waits for its key or button the actions read as not asked for, so the key that is
    /// being bound (Escape, say) does not also pause the game. The settings screen sets and clears it.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Raised after any binding changed (a rebind, a reset, bindings copied in).</summary>
    public event Action? Changed;

    public static Key DefaultKey(InputAction action) => defaultKeys[(int)action];

    public static PadButton? DefaultButton(InputAction action) => defaultButtons[(int)action];

    public Key KeyFor(InputAction action) => keys[(int)action];

    public PadButton? ButtonFor(InputAction action) => buttons[(int)action];

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public InputAction? ActionOf(Key key)
    {
        int index = Array.IndexOf(keys, key);
        return index < 0 ? null : (InputAction)index;
    }

    /// <summary>The action <paramref name="button"/> is bound to, or null.</summary>
    public InputAction? ActionOf(PadButton button)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] == button) return (InputAction)i;
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; the action that held it takes this
    /// action's old key. <see cref="Key.None"/> is refused: every action keeps a key.
    /// </summary>
    public void Bind(InputAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "An action is bound to a key the game reads.");
        if (ActionOf(key) is { } holder) keys[(int)holder] = keys[(int)action];
        keys[(int)action] = key;
        Changed?.Invoke();
    }

    /// <summary>
    /// Binds <paramref name="button"/> to <paramref name="action"/> (null unbinds it); the action that held
    /// the button takes this action's old one, or none.
    /// </summary>
    public void Bind(InputAction action, PadButton? button)
    {
        if (button is { } b)
        {
            if (!Enum.IsDefined(b)) throw new ArgumentOutOfRangeException(nameof(button), button, "An action is bound to a pad button the game reads.");
            if (ActionOf(b) is { } holder) buttons[(int)holder] = buttons[(int)action];
        }
        buttons[(int)action] = button;
        Changed?.Invoke();
    }

    /// <summary>Every action back to its default key and button, and the mouse's buttons as they are made.</summary>
    public void Reset()
    {
        defaultKeys.CopyTo(keys, 0);
        defaultButtons.CopyTo(buttons, 0);
        LeftHanded = false;
        RunSensitivity = 1f;
        Changed?.Invoke();
    }

    /// <summary>Makes these bindings the same as <paramref name="other"/>'s.</summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.keys.CopyTo(keys, 0);
        other.buttons.CopyTo(buttons, 0);
        LeftHanded = other.LeftHanded;
        RunSensitivity = other.RunSensitivity;
        Changed?.Invoke();
    }

    /// <summary>Whether <paramref name="key"/> is free of every action, so its built-in menu meaning also works in play.</summary>
    internal bool IsFree(Key key) => Array.IndexOf(keys, key) < 0;

    internal bool IsFree(PadButton button) => ActionOf(button) == null;
}
