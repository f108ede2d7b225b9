using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Platform;

/// <summary>
/// The layer between what is pressed and what the game reads: a chosen key reads as its action's
/// default key where the action acts, the key it replaced reads as nothing there, and a key two
/// actions of one place would share is refused in words.
/// </summary>
public sealed class InputBindingsTests
{
    // what each pressed key reads as in one place, after one choice of key
    public static TheoryData<InputAction, KeyCode, InputContext, KeyCode, KeyCode> Reads() => new()
    {
        // travel right on D in a world: D reads as Right, Right reads as nothing
        { InputAction.TravelRight, KeyCode.D, InputContext.World, KeyCode.D, KeyCode.RightArrow },
        { InputAction.TravelRight, KeyCode.D, InputContext.World, KeyCode.RightArrow, KeyCode.None },

        // ... but on a board the cursor still has Right, and D is D
        { InputAction.TravelRight, KeyCode.D, InputContext.Board, KeyCode.RightArrow, KeyCode.RightArrow },
        { InputAction.TravelRight, KeyCode.D, InputContext.Board, KeyCode.D, KeyCode.D },

        // the action on E: the keypad's Enter that stood for Return goes too
        { InputAction.Action, KeyCode.E, InputContext.Terminal, KeyCode.E, KeyCode.Return },
        { InputAction.Action, KeyCode.E, InputContext.Terminal, KeyCode.Return, KeyCode.None },
        { InputAction.Action, KeyCode.E, InputContext.Terminal, KeyCode.KeypadEnter, KeyCode.None },

        // a screen that reads its keys as they are is not touched
        { InputAction.Toggle, KeyCode.T, InputContext.None, KeyCode.Space, KeyCode.Space },
        { InputAction.Toggle, KeyCode.T, InputContext.Board, KeyCode.T, KeyCode.Space },
        { InputAction.Toggle, KeyCode.T, InputContext.Board, KeyCode.Space, KeyCode.None },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void AChosenKeyReadsAsItsActionsKeyWhereTheActionActs(InputAction action, KeyCode chosen, InputContext where, KeyCode pressed, KeyCode reads)
    {
        var b = new InputBindings();
        Assert.Null(b.TrySetKey(action, chosen));
        Assert.Equal(reads, b.MapKey(pressed, where));
    }

    [Fact]
    public void DefaultKeysAndButtonsReadAsThemselvesEverywhere()
    {
        var b = new InputBindings();
        Assert.Null(b.FirstClash());
        foreach (var where in new[] { InputContext.Terminal, InputContext.World, InputContext.Board, InputContext.Editor })
        {
            for (var k = KeyCode.None; k < KeyCode.Count; k++)
            {
                Assert.Equal(k, b.MapKey(k, where));
            }

            for (var p = GamepadButton.DpadUp; p < GamepadButton.Count; p++)
            {
                Assert.Equal(p, b.MapPad(p, where));
            }
        }
    }

    // choices refused, and the words that say why
    public static TheoryData<InputAction, KeyCode, string> Refusals() => new()
    {
        { InputAction.Action, KeyCode.S, "S is already SKIP" },
        { InputAction.TravelUp, KeyCode.DownArrow, "DOWN is already TRAVEL DOWN" },
        { InputAction.Legend, KeyCode.Space, "SPACE is already TOGGLE" },
        { InputAction.Help, KeyCode.Return, "RETURN is already ACTION" },
        { InputAction.Skip, KeyCode.F11, "F11 is the full-screen key" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AKeyAnotherActionOfTheSamePlaceHasIsRefusedInWords(InputAction action, KeyCode key, string words)
    {
        var b = new InputBindings();
        int version = b.Version;
        var refusal = b.TrySetKey(action, key);
        Assert.NotNull(refusal);
        Assert.Contains(words, refusal, StringComparison.Ordinal);
        Assert.Equal(version, b.Version);
        Assert.True(b.IsDefault);
    }

    [Fact]
    public void ActionsOfDifferentPlacesMayShareAKeyAndTwoKeysCanBeSwappedByWayOfAThird()
    {
        var b = new InputBindings();

        // travel acts in worlds, the legend on boards: both may be on L
        Assert.Null(b.TrySetKey(InputAction.TravelUp, KeyCode.L));

        // skip and the action swap: S to Q first, then Return on S, then Q to Return
        Assert.NotNull(b.TrySetKey(InputAction.Action, KeyCode.S));
        Assert.Null(b.TrySetKey(InputAction.Skip, KeyCode.Q));
        Assert.Null(b.TrySetKey(InputAction.Action, KeyCode.S));
        Assert.Null(b.TrySetKey(InputAction.Skip, KeyCode.Return));
        Assert.Equal(KeyCode.Return, b.MapKey(KeyCode.S, InputContext.World));
        Assert.Equal(KeyCode.S, b.MapKey(KeyCode.Return, InputContext.World));
        Assert.Equal(KeyCode.None, b.MapKey(KeyCode.KeypadEnter, InputContext.World));
        Assert.Null(b.FirstClash());

        b.ResetDefaults();
        Assert.True(b.IsDefault);
        Assert.Equal(KeyCode.S, b.MapKey(KeyCode.S, InputContext.World));
    }

    [Fact]
    public void PadButtonsAreChosenAndRefusedAsKeysAre()
    {
        var b = new InputBindings();
        Assert.Contains("PAD B is already BACK", b.TrySetPad(InputAction.Toggle, GamepadButton.B), StringComparison.Ordinal);
        Assert.Null(b.TrySetPad(InputAction.Toggle, GamepadButton.LeftShoulder));
        Assert.Equal(GamepadButton.X, b.MapPad(GamepadButton.LeftShoulder, InputContext.Board));
        Assert.Equal(GamepadButton.Count, b.MapPad(GamepadButton.X, InputContext.Board));
    }

    [Fact]
    public void AKeyHeldWhileTheKeysChangeIsLetGoAsWhatItWasPressedAs()
    {
        var input = new InputCore { Context = InputContext.World };
        Assert.Null(input.Bindings.TrySetKey(InputAction.TravelRight, KeyCode.D));
        input.SetKey(KeyCode.D, true);
        Assert.True(input.GetKeyDown(KeyCode.RightArrow));
        Assert.False(input.GetKeyDown(KeyCode.D));
        input.Bindings.ResetDefaults();
        input.SetKey(KeyCode.D, false);
        Assert.True(input.GetKeyUp(KeyCode.RightArrow));
        Assert.False(input.GetKey(KeyCode.RightArrow));
    }

    [Fact]
    public void ACaptureTakesTheNextPressAndNothingElseSeesIt()
    {
        var input = new InputCore { Context = InputContext.World };
        input.BeginCapture();
        input.SetKey(KeyCode.Return, true);
        Assert.False(input.Capturing);
        Assert.Equal(KeyCode.Return, input.CapturedKey);
        Assert.False(input.GetKeyDown(KeyCode.Return));
        Assert.False(input.anyKeyDown);
        input.SetKey(KeyCode.Return, false);
        Assert.False(input.GetKeyUp(KeyCode.Return));

        input.BeginCapture();
        input.TapGamepadButton(GamepadButton.Y);
        Assert.Equal(GamepadButton.Y, input.CapturedPad);
        Assert.Equal(KeyCode.None, input.CapturedKey);
        Assert.False(input.GetGamepadButtonDown(GamepadButton.Y));
    }
}
