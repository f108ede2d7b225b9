using System.Numerics;
using System.Text;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Feeds the window's keyboard and mouse into the engine's input before each frame. Only changes
/// are fed (presses, releases, moves), so that a scripted run in a window keeps its own held keys
/// and pointer. The left mouse button becomes touch 0 inside the engine.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    private static readonly KeyCode[] CodeOfKey = BuildCodeOfKey();

    private readonly GlfwRawEvent[] drained = new GlfwRawEvent[512];

    private Vector2 lastMouse = new(float.NaN);

    /// <summary>Key presses fed to the game since the window opened (for the test probe).</summary>
    public long KeyPresses { get; private set; }

    /// <summary>Mouse button presses fed to the game since the window opened (for the test probe).</summary>
    public long ButtonPresses { get; private set; }

    /// <summary>F11 went down this frame (borderless full screen).</summary>
    public bool FullscreenPressed { get; private set; }

    public void Feed(InputCore input)
    {
        // the pointer first, so that a queued press lands where it happened this frame
        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse)
        {
            input.SetMousePosition(mouse);
            lastMouse = mouse;
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.SetMouseScroll(wheel);
        }

        FullscreenPressed = false;
        if (GlfwEventQueue.Installed)
        {
            FeedQueued(input);
        }
        else
        {
            FeedSampled(input);
            FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11);
        }

        FeedGamepad(input);
        if (GlfwEventQueue.Installed)
        {
            // the characters came in order with the keys; raylib's own copy is not needed
            while (Raylib.GetCharPressed() > 0)
            {
            }

            return;
        }

        // a held Backspace repeats as typed backspaces, as text fields expect
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.TypeChar('\b');
        }

        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            TypeCodePoint(input, cp, queued: false);
        }
    }

    /// <summary>A typed code point as UTF-16 characters, queued among the key changes or typed at once; control characters are left out.</summary>
    private static void TypeCodePoint(InputCore input, int cp, bool queued)
    {
        if (cp == '\b')
        {
            if (queued)
            {
                input.QueueChar('\b');
            }
            else
            {
                input.TypeChar('\b');
            }

            return;
        }

        if (!Rune.TryCreate(cp, out var rune) || Rune.IsControl(rune))
        {
            return;
        }

        Span<char> utf16 = stackalloc char[2];
        int n = rune.EncodeToUtf16(utf16);
        for (int i = 0; i < n; i++)
        {
            if (queued)
            {
                input.QueueChar(utf16[i]);
            }
            else
            {
                input.TypeChar(utf16[i]);
            }
        }
    }

    private static readonly (Raylib_cs.GamepadButton Pad, Platform.GamepadButton Code)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, Platform.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Platform.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Platform.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Platform.GamepadButton.DpadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, Platform.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Platform.GamepadButton.B),
        (Raylib_cs.GamepadButton.MiddleRight, Platform.GamepadButton.Start),
    ];

    /// <summary>The first gamepad's buttons, by their changes since the last poll.</summary>
    private static void FeedGamepad(InputCore input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        foreach (var (pad, code) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(0, pad))
            {
                input.SetGamepadButton(code, true);
            }
            else if (Raylib.IsGamepadButtonReleased(0, pad))
            {
                input.SetGamepadButton(code, false);
            }
        }
    }

    /// <summary>Every change the window reported since the last frame, in order, through the input's queue.</summary>
    private void FeedQueued(InputCore input)
    {
        int n = GlfwEventQueue.Drain(drained);
        for (int i = 0; i < n; i++)
        {
            var e = drained[i];
            if (e.CodePoint > 0)
            {
                TypeCodePoint(input, e.CodePoint, queued: true);
            }
            else if (e.Button >= 0)
            {
                input.QueueMouseButton(e.Button, e.Down);
                ButtonPresses += e.Down ? 1 : 0;
            }
            else if (e.Key >= 0 && e.Key < CodeOfKey.Length && CodeOfKey[e.Key] != KeyCode.None)
            {
                input.QueueKey(CodeOfKey[e.Key], e.Down);
                KeyPresses += e.Down ? 1 : 0;

                // the window's own key counts every press, also one released in the same poll
                FullscreenPressed |= e.Down && e.Key == (int)KeyboardKey.F11;
            }
        }
    }

    /// <summary>Raylib's state at the end of its poll (changes inside one poll merge).</summary>
    private static void FeedSampled(InputCore input)
    {
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                if (Raylib.IsKeyDown(key))
                {
                    input.SetKey(code, true);
                }
                else
                {
                    input.TapKey(code);
                }
            }
            else if (Raylib.IsKeyReleased(key))
            {
                input.SetKey(code, false);
            }
        }

        FeedButton(input, MouseButton.Left, 0);
        FeedButton(input, MouseButton.Right, 1);
        FeedButton(input, MouseButton.Middle, 2);
    }

    private static void FeedButton(InputCore input, MouseButton button, int index)
    {
        if (Raylib.IsMouseButtonPressed(button))
        {
            input.SetMouseButton(index, true);
            if (!Raylib.IsMouseButtonDown(button))
            {
                input.SetMouseButton(index, false);
            }
        }
        else if (Raylib.IsMouseButtonReleased(button))
        {
            input.SetMouseButton(index, false);
        }
    }

    private static KeyCode[] BuildCodeOfKey()
    {
        int max = 0;
        foreach (var (key, _) in Keys)
        {
            max = Math.Max(max, (int)key);
        }

        var map = new KeyCode[max + 1];
        foreach (var (key, code) in Keys)
        {
            map[(int)key] = code;
        }

        return map;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        list.AddRange(
        [
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
        ]);
        return [.. list];
    }
}
