namespace CircuitWarden.UI;

/// <summary>What the key help lists on each screen (the README's key list says the same).</summary>
public static class KeyHelpTexts
{
    public const string Terminal =
        "TAB / ARROWS    choose a button\n" +
        "RETURN / SPACE  press it\n" +
        "LEFT / RIGHT    move a slider\n" +
        "RETURN          start, continue\n" +
        "S               skip the text and flights\n" +
        "ESC             close settings; quit\n" +
        "F11             full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD  choose     A  press\n" +
        "B  back           START  settings";

    public const string Board =
        "ARROWS          move the cursor\n" +
        "SPACE / RETURN  toggle the bit\n" +
        "                (hold on a transistor:\n" +
        "                 its equation)\n" +
        "L               legend, ARROWS page it\n" +
        "ESC             leave (asks first)\n" +
        "F11             full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD  cursor     A  toggle\n" +
        "B  leave / back";

    /// <summary>A board screen without a legend (the CPU's): the same keys, no L.</summary>
    public const string BoardNoLegend =
        "ARROWS          move the cursor\n" +
        "SPACE / RETURN  toggle the bit\n" +
        "                (hold on a transistor:\n" +
        "                 its equation)\n" +
        "ESC             leave (asks first)\n" +
        "F11             full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD  cursor     A  toggle\n" +
        "B  leave / back";

    public const string FreePlayBoard =
        "ARROWS          move the cursor\n" +
        "SPACE / RETURN  toggle the bit\n" +
        "H               hint: marks a bit to toggle\n" +
        "L               legend, ARROWS page it\n" +
        "ESC             back to the menu (asks first)\n" +
        "F11             full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD  cursor     A  toggle\n" +
        "B  leave / back";

    public const string FreePlayMenu =
        "TAB / ARROWS    choose a button\n" +
        "RETURN / SPACE  press it; on the code\n" +
        "                field: type a code,\n" +
        "                RETURN deals it\n" +
        "ESC             back to the start screen\n" +
        "F11             full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD  choose     A  press\n" +
        "B  back";

    public const string Editor =
        "ARROWS          move the cursor on the board\n" +
        "SPACE / RETURN  toggle the bit\n" +
        "                (hold on a transistor:\n" +
        "                 its equation)\n" +
        "  in a text     type the name or limit,\n" +
        "  field         RETURN ends the edit,\n" +
        "                CTRL+A selects its text\n" +
        "                (the board rests meanwhile)\n" +
        "  replace?      RETURN yes, ESC no\n" +
        "F11             full screen\n\n" +
        "MOUSE\n" +
        "the buttons, lists and fields;\n" +
        "a tap on a bit toggles it\n\n" +
        "GAMEPAD\n" +
        "D-PAD  cursor     A  toggle";

    public const string Scroll =
        "LEFT / DOWN / RIGHT  toggle the left,\n" +
        "                     middle, right bit\n" +
        "  or 1 / 2 / 3       of the lowest row\n" +
        "                     not yet solved\n" +
        "F11                  full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD LEFT / DOWN / RIGHT  the same";

    public const string World =
        "ARROWS          travel; turn a tuner,\n" +
        "                flip a switch, move disks,\n" +
        "                turn info pages\n" +
        "RETURN          the button on screen:\n" +
        "                ENTER, READ, MAP, RIDE,\n" +
        "                LIFT, DROP, SET, PURGE\n" +
        "ESC             settings\n" +
        "  in settings   ARROWS choose,\n" +
        "                LEFT / RIGHT slide\n" +
        "F11             full screen\n\n" +
        "GAMEPAD\n" +
        "D-PAD  arrows     A  return\n" +
        "B  back           START  settings";
}
