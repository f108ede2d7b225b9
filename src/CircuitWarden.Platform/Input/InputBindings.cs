namespace CircuitWarden.Platform;

/// <summary>
/// The player's key and pad button for each <see cref="InputAction"/>, and the layer that turns
/// what was pressed into what the game reads. Game code keeps asking for an action's default key
/// (the arrows, Return, Escape...): in a context where the action acts, its chosen key reads as
/// that default key, and the default key itself (when another was chosen) reads as nothing. Keys
/// that no action of the context uses read as themselves. Two actions that act in a same context
/// never share a key or a pad button: such a choice is refused in words.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = (int)InputAction.Count;
    private static readonly int ContextCount = 4;

    private readonly KeyCode[] keys = new KeyCode[ActionCount];
    private readonly GamepadButton[] pads = new GamepadButton[ActionCount];

    // per context (by its bit's index): what each pressed key and pad button reads as
    private readonly KeyCode[][] keyMaps = new KeyCode[ContextCount][];
    private readonly GamepadButton[][] padMaps = new GamepadButton[ContextCount][];

    public InputBindings()
    {
        for (int c = 0; c < ContextCount; c++)
        {
            keyMaps[c] = new KeyCode[(int)KeyCode.Count];
            padMaps[c] = new GamepadButton[(int)GamepadButton.Count];
        }

        ResetDefaults();
    }

    /// <summary>Grows by one on every change, so that texts naming the keys know when to be made again.</summary>
    public int Version { get; private set; }

    public KeyCode Key(InputAction action) => keys[(int)action];

    public GamepadButton Pad(InputAction action) => pads[(int)action];

    /// <summary>True when every action has its default key and pad button.</summary>
    public bool IsDefault
    {
        get
        {
            for (int i = 0; i < ActionCount; i++)
            {
                if (keys[i] != DefaultKey((InputAction)i) || pads[i] != DefaultPad((InputAction)i))
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool KeyIsDefault(InputAction action) => keys[(int)action] == DefaultKey(action);

    public static KeyCode DefaultKey(InputAction action) => action switch
    {
        InputAction.TravelUp or InputAction.CursorUp => KeyCode.UpArrow,
        InputAction.TravelDown or InputAction.CursorDown => KeyCode.DownArrow,
        InputAction.TravelLeft or InputAction.CursorLeft => KeyCode.LeftArrow,
        InputAction.TravelRight or InputAction.CursorRight => KeyCode.RightArrow,
        InputAction.Action => KeyCode.Return,
        InputAction.Back or InputAction.Settings => KeyCode.Escape,
        InputAction.Help => KeyCode.F1,
        InputAction.Skip => KeyCode.S,
        InputAction.Legend => KeyCode.L,
        InputAction.Toggle => KeyCode.Space,
        _ => KeyCode.None,
    };

    public static GamepadButton DefaultPad(InputAction action) => action switch
    {
        InputAction.TravelUp or InputAction.CursorUp => GamepadButton.DpadUp,
        InputAction.TravelDown or InputAction.CursorDown => GamepadButton.DpadDown,
        InputAction.TravelLeft or InputAction.CursorLeft => GamepadButton.DpadLeft,
        InputAction.TravelRight or InputAction.CursorRight => GamepadButton.DpadRight,
        InputAction.Action => GamepadButton.A,
        InputAction.Back => GamepadButton.B,
        InputAction.Settings => GamepadButton.Start,
        InputAction.Help => GamepadButton.Select,
        InputAction.Skip => GamepadButton.Y,
        InputAction.Legend => GamepadButton.RightShoulder,
        InputAction.Toggle => GamepadButton.X,
        _ => GamepadButton.Count,
    };

    /// <summary>Where the action's key acts.</summary>
    public static InputContext KeyContexts(InputAction action) => action switch
    {
        InputAction.TravelUp or InputAction.TravelDown or InputAction.TravelLeft or InputAction.TravelRight => InputContext.World,
        InputAction.CursorUp or InputAction.CursorDown or InputAction.CursorLeft or InputAction.CursorRight =>
            InputContext.Terminal | InputContext.Board | InputContext.Editor,
        InputAction.Action or InputAction.Skip => InputContext.Terminal | InputContext.World | InputContext.Board,
        InputAction.Back => InputContext.Terminal | InputContext.Board | InputContext.Editor,

        // in a world Escape opens and closes the settings; elsewhere it is back
        InputAction.Settings => InputContext.World,
        InputAction.Help => InputContext.All,
        InputAction.Legend => InputContext.Board,
        InputAction.Toggle => InputContext.Board | InputContext.Editor,
        _ => InputContext.None,
    };

    /// <summary>
    /// Where the action's pad button acts: as its key's, except that the pad's back button also
    /// acts in a world (as Escape does there) and its settings button on the start screen too.
    /// </summary>
    public static InputContext PadContexts(InputAction action) => action switch
    {
        InputAction.Back => InputContext.All,
        InputAction.Settings => InputContext.World | InputContext.Terminal,
        _ => KeyContexts(action),
    };

    /// <summary>The player's name of the action, as the options list it ("TRAVEL UP").</summary>
    public static string Name(InputAction action) => action switch
    {
        InputAction.TravelUp => "TRAVEL UP",
        InputAction.TravelDown => "TRAVEL DOWN",
        InputAction.TravelLeft => "TRAVEL LEFT",
        InputAction.TravelRight => "TRAVEL RIGHT",
        InputAction.Action => "ACTION",
        InputAction.Back => "BACK",
        InputAction.Settings => "SETTINGS",
        InputAction.Help => "KEY HELP",
        InputAction.Skip => "SKIP",
        InputAction.Legend => "LEGEND",
        InputAction.CursorUp => "CURSOR UP",
        InputAction.CursorDown => "CURSOR DOWN",
        InputAction.CursorLeft => "CURSOR LEFT",
        InputAction.CursorRight => "CURSOR RIGHT",
        InputAction.Toggle => "TOGGLE",
        _ => action.ToString(),
    };

    /// <summary>A key that no action may take: the window's own full-screen key, or none at all.</summary>
    public static bool IsReserved(KeyCode key) => key is KeyCode.None or KeyCode.F11 or KeyCode.Count;

    /// <summary>
    /// Gives the action <paramref name="key"/>, or says in words why not (null when it is done):
    /// a key another action of a same context already has is refused, so is a reserved key.
    /// </summary>
    public string? TrySetKey(InputAction action, KeyCode key)
    {
        if (IsReserved(key))
        {
            return key == KeyCode.F11 ? "F11 is the full-screen key; choose another key for " + Name(action) : "that key cannot be chosen";
        }

        var where = KeyContexts(action);
        for (int i = 0; i < ActionCount; i++)
        {
            var other = (InputAction)i;
            if (other != action && keys[i] == key && (KeyContexts(other) & where) != 0)
            {
                return KeyNames.Of(key) + " is already " + Name(other) + "; choose another key or give " + Name(other) + " another first";
            }
        }

        if (keys[(int)action] != key)
        {
            keys[(int)action] = key;
            Changed();
        }

        return null;
    }

    /// <summary>Gives the action the pad <paramref name="button"/>, or says in words why not (null when it is done).</summary>
    public string? TrySetPad(InputAction action, GamepadButton button)
    {
        if (button is < 0 or >= GamepadButton.Count)
        {
            return "that button cannot be chosen";
        }

        var where = PadContexts(action);
        for (int i = 0; i < ActionCount; i++)
        {
            var other = (InputAction)i;
            if (other != action && pads[i] == button && (PadContexts(other) & where) != 0)
            {
                return "PAD " + KeyNames.Of(button) + " is already " + Name(other) + "; choose another button or give " + Name(other) + " another first";
            }
        }

        if (pads[(int)action] != button)
        {
            pads[(int)action] = button;
            Changed();
        }

        return null;
    }

    /// <summary>Every action back on its default key and pad button.</summary>
    public void ResetDefaults()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            keys[i] = DefaultKey((InputAction)i);
            pads[i] = DefaultPad((InputAction)i);
        }

        Changed();
    }

    /// <summary>Takes every key and pad button at once, unchecked (a file's); see <see cref="FirstClash"/>.</summary>
    public void SetAll(ReadOnlySpan<KeyCode> newKeys, ReadOnlySpan<GamepadButton> newPads)
    {
        if (newKeys.Length != ActionCount || newPads.Length != ActionCount)
        {
            throw new ArgumentException("one key and one pad button per action");
        }

        newKeys.CopyTo(keys);
        newPads.CopyTo(pads);
        Changed();
    }

    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, ActionCount);
        Array.Copy(other.pads, pads, ActionCount);
        Changed();
    }

    /// <summary>
    /// The first pair of actions of a same context that share a key or a pad button (a file written
    /// by hand may hold one), as words, or null when there is none.
    /// </summary>
    public string? FirstClash()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            for (int j = i + 1; j < ActionCount; j++)
            {
                var a = (InputAction)i;
                var b = (InputAction)j;
                if (keys[i] == keys[j] && (KeyContexts(a) & KeyContexts(b)) != 0)
                {
                    return Name(a) + " and " + Name(b) + " share " + KeyNames.Of(keys[i]);
                }

                if (pads[i] == pads[j] && (PadContexts(a) & PadContexts(b)) != 0)
                {
                    return Name(a) + " and " + Name(b) + " share PAD " + KeyNames.Of(pads[i]);
                }
            }
        }

        return null;
    }

    /// <summary>What a pressed key reads as in <paramref name="context"/>; <see cref="KeyCode.None"/> for a key that reads as nothing there.</summary>
    public KeyCode MapKey(KeyCode key, InputContext context)
    {
        int c = ContextIndex(context);
        return c < 0 || key is < 0 or >= KeyCode.Count ? key : keyMaps[c][(int)key];
    }

    /// <summary>What a pressed pad button reads as in <paramref name="context"/>; <see cref="GamepadButton.Count"/> for one that reads as nothing there.</summary>
    public GamepadButton MapPad(GamepadButton button, InputContext context)
    {
        int c = ContextIndex(context);
        return c < 0 || button is < 0 or >= GamepadButton.Count ? button : padMaps[c][(int)button];
    }

    // a single context's index, or -1 for none (or several at once): keys then read as themselves
    private static int ContextIndex(InputContext context) => context switch
    {
        InputContext.Terminal => 0,
        InputContext.World => 1,
        InputContext.Board => 2,
        InputContext.Editor => 3,
        _ => -1,
    };

    private void Changed()
    {
        Version++;
        for (int c = 0; c < ContextCount; c++)
        {
            var context = (InputContext)(1 << c);
            var km = keyMaps[c];
            var pm = padMaps[c];
            for (int k = 0; k < km.Length; k++)
            {
                km[k] = (KeyCode)k;
            }

            for (int b = 0; b < pm.Length; b++)
            {
                pm[b] = (GamepadButton)b;
            }

            // a default key given up reads as nothing (and so do the keys that stand for it) ...
            for (int i = 0; i < ActionCount; i++)
            {
                var a = (InputAction)i;
                if ((KeyContexts(a) & context) != 0 && keys[i] != DefaultKey(a))
                {
                    km[(int)DefaultKey(a)] = KeyCode.None;
                    if (DefaultKey(a) == KeyCode.Return)
                    {
                        km[(int)KeyCode.KeypadEnter] = KeyCode.None;
                    }
                }

                if ((PadContexts(a) & context) != 0 && pads[i] != DefaultPad(a))
                {
                    pm[(int)DefaultPad(a)] = GamepadButton.Count;
                }
            }

            // ... unless an action took it; a chosen key reads as its action's default key
            for (int i = 0; i < ActionCount; i++)
            {
                var a = (InputAction)i;
                if ((KeyContexts(a) & context) != 0)
                {
                    km[(int)keys[i]] = DefaultKey(a);
                }

                if ((PadContexts(a) & context) != 0)
                {
                    pm[(int)pads[i]] = DefaultPad(a);
                }
            }
        }
    }
}
