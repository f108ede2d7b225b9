using System.Numerics;
using System.Text;

namespace CircuitWarden.Platform;

/// <summary>
/// This frame's keyboard, mouse and touches. Backends and scripts feed it before the frame with the
/// Set methods; game code reads it during the frame. On a desktop the left mouse button is touch 0.
/// </summary>
public sealed class InputCore
{
    private readonly bool[] held = new bool[(int)KeyCode.Count];
    private readonly bool[] down = new bool[(int)KeyCode.Count];
    private readonly bool[] up = new bool[(int)KeyCode.Count];
    private readonly bool[] padHeld = new bool[(int)GamepadButton.Count];

    // the keys and pad buttons as pressed, and what each press reads as (its release is read so too,
    // even when the screen or the player's keys changed while it was held)
    private readonly bool[] keyPressed = new bool[(int)KeyCode.Count];
    private readonly KeyCode[] keyReadAs = new KeyCode[(int)KeyCode.Count];
    private readonly bool[] padPressed = new bool[(int)GamepadButton.Count];
    private readonly GamepadButton[] padReadAs = new GamepadButton[(int)GamepadButton.Count];
    private bool capturing;
    private readonly bool[] padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] padUp = new bool[(int)GamepadButton.Count];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private readonly StringBuilder typed = new();
    private readonly List<Touch> touches = new(4);
    private Vector2 lastTouchPosition;
    private bool touchActive;
    private bool touchReleasePending;
    private string inputStringCache = "";
    private bool typedDirty;

    // button and key changes and typed characters reported by a backend between frames, applied in
    // order when a frame begins; a second change of the same key or button waits for the next
    // frame, so that a press and release that both happened before one frame still give a down
    // frame and an up frame. Everything after a change that waits waits too, so typed characters
    // and editing keys keep their order ("a b Backspace c" reads "ac").
    private readonly InputEvent[] queue = new InputEvent[256];
    private int queueStart;
    private int queueCount;
    private readonly bool[] changedKey = new bool[(int)KeyCode.Count];
    private readonly bool[] changedButton = new bool[3];

    /// <summary>The player's keys and pad buttons for the game's actions.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>Where presses are made this frame (the screen in view); the engine sets it from the scene as each frame begins.</summary>
    public InputContext Context { get; set; }

    /// <summary>
    /// Takes the next key or pad button pressed as a choice of the player (the options' "press a
    /// key"): it reaches nothing else and is kept in <see cref="CapturedKey"/> or <see cref="CapturedPad"/>.
    /// </summary>
    public void BeginCapture()
    {
        capturing = true;
        CapturedKey = KeyCode.None;
        CapturedPad = GamepadButton.Count;
    }

    public void CancelCapture() => capturing = false;

    /// <summary>True while the next press is awaited.</summary>
    public bool Capturing => capturing;

    /// <summary>The key taken by the last capture, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode CapturedKey { get; private set; }

    /// <summary>The pad button taken by the last capture, or <see cref="GamepadButton.Count"/>.</summary>
    public GamepadButton CapturedPad { get; private set; } = GamepadButton.Count;

    /// <summary>When set, the left mouse button is reported as touch 0 (the desktop's way of touching).</summary>
    public bool MouseAsTouch { get; set; } = true;

    public Vector2 mousePosition { get; private set; }

    public float mouseScrollDelta { get; private set; }

    public int touchCount => touches.Count;

    /// <summary>
    /// Characters typed this frame, in the order they came, with the editing keys among them:
    /// '\b' for each Backspace press (and its repeats), '\n' for each Return or keypad Enter press.
    /// </summary>
    public string inputString
    {
        get
        {
            if (typedDirty)
            {
                inputStringCache = typed.ToString();
                typedDirty = false;
            }

            return keysTaken ? "" : inputStringCache;
        }
    }

    /// <summary>Whether <paramref name="c"/> was typed this frame (what <see cref="inputString"/> holds), without making the string.</summary>
    public bool WasTyped(char c)
    {
        if (keysTaken)
        {
            return false;
        }

        for (int i = 0; i < typed.Length; i++)
        {
            if (typed[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    public bool anyKeyDown
    {
        get => anyKeyDownRaw && !keysTaken;
        private set => anyKeyDownRaw = value;
    }

    private bool anyKeyDownRaw;

    // set when the modal took this frame's keys: every key read then reports nothing
    private bool keysTaken;

    /// <summary>The part that reads the keys before anything else each frame, or none.</summary>
    public IKeyModal? Modal { get; set; }

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The key is held, or the gamepad button that stands for it.</summary>
    public bool GetKey(KeyCode key) => !keysTaken && (held[(int)key] || Pad(padHeld, key));

    public bool GetKeyDown(KeyCode key) => !keysTaken && (down[(int)key] || Pad(padDown, key));

    public bool GetKeyUp(KeyCode key) => !keysTaken && (up[(int)key] || Pad(padUp, key));

    /// <summary>The key itself went down this frame, not a gamepad button standing for it.</summary>
    public bool GetKeyboardKeyDown(KeyCode key) => !keysTaken && down[(int)key];

    public bool GetGamepadButton(GamepadButton button) => !keysTaken && padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => !keysTaken && padDown[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => !keysTaken && padUp[(int)button];

    /// <summary>
    /// Set during a frame by a screen that used Space as a play key (a bit toggled, a button
    /// pressed); the window then leaves its Space screenshot out for that frame.
    /// </summary>
    public bool SpaceClaimed { get; private set; }

    public void ClaimSpace() => SpaceClaimed = true;

    /// <summary>True once a gamepad button has been pressed in this run (the key help then names the pad's buttons too).</summary>
    public bool GamepadUsed { get; private set; }

    // the pad's stand-ins for keys: the d-pad for the arrows, A for Return, B and Start for Escape
    private static bool Pad(bool[] pad, KeyCode key) => key switch
    {
        KeyCode.UpArrow => pad[(int)GamepadButton.DpadUp],
        KeyCode.DownArrow => pad[(int)GamepadButton.DpadDown],
        KeyCode.LeftArrow => pad[(int)GamepadButton.DpadLeft],
        KeyCode.RightArrow => pad[(int)GamepadButton.DpadRight],
        KeyCode.Return => pad[(int)GamepadButton.A],
        KeyCode.Escape => pad[(int)GamepadButton.B] || pad[(int)GamepadButton.Start],
        _ => false,
    };

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouseDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && mouseUp[button];

    // ---- feeding -------------------------------------------------------------------------------

    /// <summary>Number of queued button and key changes not yet given to a frame.</summary>
    public int QueuedEvents => queueCount;

    /// <summary>Queues a key change that happened between frames; it reaches the game when a frame begins.</summary>
    public void QueueKey(KeyCode key, bool isDown) => Enqueue(new InputEvent((int)key, -1, isDown));

    /// <summary>Queues a mouse button change that happened between frames; it reaches the game when a frame begins.</summary>
    public void QueueMouseButton(int button, bool isDown)
    {
        if (button is >= 0 and < 3)
        {
            Enqueue(new InputEvent(-1, button, isDown));
        }
    }

    /// <summary>Queues a key pressed and released between frames: one frame sees it go down and up.</summary>
    public void QueueKeyTap(KeyCode key) => Enqueue(new InputEvent((int)key, -1, true, Tap: true));

    /// <summary>Queues a typed character; it reaches <see cref="inputString"/> in its place among the key changes.</summary>
    public void QueueChar(char c)
    {
        if (c != '\0')
        {
            Enqueue(new InputEvent(-1, -1, false, c));
        }
    }

    /// <summary>Queues every character of a typed text.</summary>
    public void QueueText(string s)
    {
        foreach (char c in s)
        {
            QueueChar(c);
        }
    }

    private void Enqueue(InputEvent e)
    {
        if (queueCount == queue.Length)
        {
            // a stalled game: drop the oldest change rather than grow
            queueStart = (queueStart + 1) % queue.Length;
            queueCount--;
        }

        queue[(queueStart + queueCount) % queue.Length] = e;
        queueCount++;
    }

    /// <summary>
    /// Applies queued changes in order up to the first one that must wait for the next frame: a
    /// second change of a key or button; a mouse button change after typed characters, or
    /// characters after a button change (a click may move the keyboard to another field); and
    /// anything after a Return press (it may end an edit, and what follows belongs to what comes
    /// after the edit).
    /// </summary>
    private void ApplyQueue()
    {
        if (queueCount == 0)
        {
            return;
        }

        Array.Clear(changedKey);
        Array.Clear(changedButton);
        bool typedThisFrame = false;
        bool buttonThisFrame = false;
        while (queueCount > 0)
        {
            var e = queue[queueStart];
            bool endsBatch = false;
            if (e.Char != '\0')
            {
                if (buttonThisFrame)
                {
                    break;
                }

                typedThisFrame = true;
                TypeChar(e.Char);
            }
            else if (e.Key >= 0)
            {
                if (changedKey[e.Key])
                {
                    break;
                }

                changedKey[e.Key] = true;
                if (e.Tap)
                {
                    TapKey((KeyCode)e.Key);
                }
                else
                {
                    SetKey((KeyCode)e.Key, e.Down);
                }

                endsBatch = e.Down && IsReturn((KeyCode)e.Key);
            }
            else
            {
                if (changedButton[e.Button] || typedThisFrame)
                {
                    break;
                }

                changedButton[e.Button] = true;
                buttonThisFrame = true;
                SetMouseButton(e.Button, e.Down);
            }

            queueStart = (queueStart + 1) % queue.Length;
            queueCount--;
            if (endsBatch)
            {
                break;
            }
        }
    }

    private static bool IsReturn(KeyCode key) => key is KeyCode.Return or KeyCode.KeypadEnter;

    // an editing key's press as it reads in the typed text
    private void TypeEditingKey(KeyCode key)
    {
        if (key == KeyCode.Backspace)
        {
            TypeChar('\b');
        }
        else if (IsReturn(key))
        {
            TypeChar('\n');
        }
    }

    /// <summary>A key as pressed or let go; it reads as what the player's keys make of it where it is pressed.</summary>
    public void SetKey(KeyCode key, bool isDown)
    {
        int k = (int)key;
        if (isDown && !keyPressed[k])
        {
            keyPressed[k] = true;
            keyReadAs[k] = KeyCode.None;
            if (Capture(key, GamepadButton.Count))
            {
                return;
            }

            // an editing key types as itself, whatever action it carries
            TypeEditingKey(key);
            var read = Bindings.MapKey(key, Context);
            keyReadAs[k] = read;
            if (read != KeyCode.None)
            {
                Press(read);
            }
        }
        else if (!isDown && keyPressed[k])
        {
            keyPressed[k] = false;
            var read = keyReadAs[k];
            if (read != KeyCode.None)
            {
                Release(read);
            }
        }
    }

    private void Press(KeyCode read)
    {
        int r = (int)read;
        if (!held[r])
        {
            down[r] = true;
            anyKeyDown = true;
        }

        held[r] = true;
    }

    private void Release(KeyCode read)
    {
        int r = (int)read;
        if (held[r])
        {
            up[r] = true;
        }

        held[r] = false;
    }

    // the press awaited by a capture: kept, and reaching nothing else
    private bool Capture(KeyCode key, GamepadButton button)
    {
        if (!capturing)
        {
            return false;
        }

        capturing = false;
        CapturedKey = key;
        CapturedPad = button;
        return true;
    }

    public void SetGamepadButton(GamepadButton button, bool isDown)
    {
        int b = (int)button;
        if (isDown && !padPressed[b])
        {
            padPressed[b] = true;
            GamepadUsed = true;
            padReadAs[b] = GamepadButton.Count;
            if (Capture(KeyCode.None, button))
            {
                return;
            }

            var read = Bindings.MapPad(button, Context);
            padReadAs[b] = read;
            if (read != GamepadButton.Count)
            {
                int r = (int)read;
                if (!padHeld[r])
                {
                    padDown[r] = true;
                    anyKeyDown = true;
                }

                padHeld[r] = true;
            }
        }
        else if (!isDown && padPressed[b])
        {
            padPressed[b] = false;
            var read = padReadAs[b];
            if (read != GamepadButton.Count)
            {
                int r = (int)read;
                if (padHeld[r])
                {
                    padUp[r] = true;
                }

                padHeld[r] = false;
            }
        }
    }

    /// <summary>A gamepad button pressed and released within one frame.</summary>
    public void TapGamepadButton(GamepadButton button)
    {
        GamepadUsed = true;
        if (Capture(KeyCode.None, button))
        {
            return;
        }

        var read = Bindings.MapPad(button, Context);
        if (read == GamepadButton.Count)
        {
            return;
        }

        padDown[(int)read] = true;
        padUp[(int)read] = true;
        anyKeyDown = true;
    }

    /// <summary>A key pressed and released within one frame.</summary>
    public void TapKey(KeyCode key)
    {
        if (Capture(key, GamepadButton.Count))
        {
            return;
        }

        TypeEditingKey(key);
        var read = Bindings.MapKey(key, Context);
        if (read == KeyCode.None)
        {
            return;
        }

        down[(int)read] = true;
        up[(int)read] = true;
        anyKeyDown = true;
    }

    public void TypeChar(char c)
    {
        typed.Append(c);
        typedDirty = true;
    }

    public void TypeText(string s)
    {
        typed.Append(s);
        typedDirty = true;
    }

    public void SetMousePosition(Vector2 p) => mousePosition = p;

    public void SetMouseScroll(float delta) => mouseScrollDelta = delta;

    public void SetMouseButton(int button, bool isDown)
    {
        if (button is < 0 or >= 3)
        {
            return;
        }

        if (isDown && !mouseHeld[button])
        {
            mouseDown[button] = true;
        }
        else if (!isDown && mouseHeld[button])
        {
            mouseUp[button] = true;
        }

        mouseHeld[button] = isDown;
    }

    /// <summary>Builds this frame's touch 0 from the left mouse button; the engine calls it when a frame begins.</summary>
    internal void BeginFrame()
    {
        SpaceClaimed = false;
        ApplyQueue();
        keysTaken = false;
        if (Modal is not null && Modal.TakeKeys(this))
        {
            keysTaken = true;
            SpaceClaimed = true;
        }

        if (!MouseAsTouch)
        {
            return;
        }

        touches.Clear();
        if (mouseDown[0])
        {
            touchActive = true;
            lastTouchPosition = mousePosition;
            touches.Add(new Touch(0, mousePosition, TouchPhase.Began));
            // a press and release inside one frame ends the touch on the next frame
            touchReleasePending = mouseUp[0] && !mouseHeld[0];
        }
        else if (touchActive)
        {
            if (touchReleasePending || !mouseHeld[0])
            {
                touches.Add(new Touch(0, mousePosition, TouchPhase.Ended));
                touchActive = false;
                touchReleasePending = false;
            }
            else
            {
                var phase = mousePosition == lastTouchPosition ? TouchPhase.Stationary : TouchPhase.Moved;
                lastTouchPosition = mousePosition;
                touches.Add(new Touch(0, mousePosition, phase));
            }
        }
    }

    /// <summary>Clears what lasts only one frame (presses, releases, typed text).</summary>
    internal void EndFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(padDown);
        Array.Clear(padUp);
        anyKeyDown = false;
        mouseScrollDelta = 0f;
        if (typed.Length > 0)
        {
            typed.Clear();
            typedDirty = true;
        }
    }
}
