/*
 * Forwards each read to the input of the engine that is current at that moment, so no input state
 * is kept here.
 */
using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's input.</summary>
public static class Input
{
    public static int touchCount => Engine.Current.Input.touchCount;

    /// <summary>
    /// The index must lie from 0 to touchCount - 1; the list behind it throws for others.
    /// </summary>
    public static Touch GetTouch(int index) => Engine.Current.Input.GetTouch(index);

    public static bool GetKey(KeyCode key) => Engine.Current.Input.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Engine.Current.Input.GetKeyUp(key);

    /// <summary>
    /// Buttons outside 0 to 2 read as false; a modal that takes the keys does not hide the mouse.
    /// </summary>
    public static bool GetMouseButton(int button) => Engine.Current.Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Engine.Current.Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Engine.Current.Input.GetMouseButtonUp(button);

    public static Vector2 mousePosition => Engine.Current.Input.mousePosition;

    public static string inputString => Engine.Current.Input.inputString;

    /// <summary>
    /// Gamepad presses count too, mouse presses do not.
    /// </summary>
    public static bool anyKeyDown => Engine.Current.Input.anyKeyDown;
}
