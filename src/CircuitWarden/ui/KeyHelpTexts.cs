/*
 * Holds one constant key table per kind of screen, written as templates and not as finished text.
 * A table reaches the player through KeyHelpOverlay.Add, whose KeyLineText formats it with
 * KeyText.Format: names in braces are replaced first, then each row is split at its first '|' and
 * padded into columns. The tables hold no state, so a changed key shows up because the template is
 * formatted again. A name in braces that matches no action stays on screen as written, braces
 * included.
 */
namespace CircuitWarden.UI;

/// <summary>
/// What the key help lists on each screen (the README's key list says the same), as tables of
/// <see cref="KeyText"/> templates: each "keys|meaning" line is laid out in two columns with the
/// player's own keys, a line without '|' stands as it is.
/// </summary>
public static class KeyHelpTexts
{
    /// <summary>
    /// Meanings start at column 16 or two past the longest key text, whichever is further right.
    /// With no key text longer than 14 characters, "F11" has its bar at 3 and gets 13 spaces. The
    /// double line break leaves an empty row before GAMEPAD.
    /// </summary>
    public const string Terminal =
        "TAB / {cursor}|choose a button\n" +
        "{action} / SPACE|press it\n" +
        "{cursor.left} / {cursor.right}|move a slider\n" +
        "{action}|start, continue\n" +
        "{skip}|skip the text and flights\n" +
        "{back}|close settings; quit\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor}|choose\n" +
        "{pad.action}|press\n" +
        "{pad.back}|back\n" +
        "{pad.settings}|settings";

    /// <summary>
    /// A row that begins with '|' has no key and continues the meaning above it, indented to the
    /// same column. Names are replaced on both sides of the bar, so {cursor} in the legend's
    /// meaning also follows the player's keys.
    /// </summary>
    public const string Board =
        "{cursor}|move the cursor\n" +
        "{toggle} / {action}|toggle the bit\n" +
        "|(hold on a transistor:\n" +
        "| its equation)\n" +
        "{legend}|legend, {cursor} page it\n" +
        "{back}|leave (asks first)\n" +
        "{skip}|cut an intro short\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor}|cursor\n" +
        "{pad.toggle} / {pad.action}|toggle\n" +
        "{pad.legend}|legend\n" +
        "{pad.back}|leave / back";

    /// <summary>A board screen without a legend (the CPU's): the same keys, no legend.</summary>
    public const string BoardNoLegend =
        "{cursor}|move the cursor\n" +
        "{toggle} / {action}|toggle the bit\n" +
        "|(hold on a transistor:\n" +
        "| its equation)\n" +
        "{back}|leave (asks first)\n" +
        "{skip}|cut an intro short\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor}|cursor\n" +
        "{pad.toggle} / {pad.action}|toggle\n" +
        "{pad.back}|leave / back";

    /// <summary>
    /// H stands without braces, so it reads H whatever keys the player chose.
    /// </summary>
    public const string FreePlayBoard =
        "{cursor}|move the cursor\n" +
        "{toggle} / {action}|toggle the bit\n" +
        "H|hint: marks a bit to toggle\n" +
        "{legend}|legend, {cursor} page it\n" +
        "{back}|back to the menu (asks first)\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor}|cursor\n" +
        "{pad.toggle} / {pad.action}|toggle\n" +
        "{pad.back}|leave / back";

    /// <summary>
    /// Long meanings are broken by hand into rows with a leading '|'; without that bar the rest of
    /// the sentence would start at the left edge, under the keys.
    /// </summary>
    public const string FreePlayMenu =
        "TAB / {cursor}|choose a button\n" +
        "{action} / SPACE|press it; on the code\n" +
        "|field: type a code,\n" +
        "|RETURN deals it\n" +
        "{back}|back to the start screen\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor}|choose\n" +
        "{pad.action}|press\n" +
        "{pad.back}|back";

    /// <summary>
    /// The leading spaces of "  in a text" count towards the key's width, which makes it 11
    /// characters. Rows without a bar, such as those under MOUSE, stay at the left edge and don't
    /// widen the key column, however long they are.
    /// </summary>
    public const string Editor =
        "{cursor}|move the cursor on the board\n" +
        "{toggle} / RETURN|toggle the bit\n" +
        "|(hold on a transistor:\n" +
        "| its equation)\n" +
        "  in a text|type the name or limit,\n" +
        "  field|RETURN ends the edit,\n" +
        "|CTRL+A selects its text\n" +
        "|(the board rests meanwhile)\n" +
        "TAB|the buttons and fields\n" +
        "|(RETURN presses; an arrow\n" +
        "| gives the board its keys)\n" +
        "  replace?|RETURN yes, ESC no\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "MOUSE\n" +
        "the buttons, lists and fields;\n" +
        "a tap on a bit toggles it\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor}|cursor\n" +
        "A / {pad.toggle}|toggle";

    /// <summary>
    /// The width is measured after the names are replaced, so the three cursor keys in one cell can
    /// push the whole column right: a cell that reads 20 characters puts every meaning at 22.
    /// </summary>
    public const string Scroll =
        "{cursor.left} / {cursor.down} / {cursor.right}|toggle the left,\n" +
        "|middle, right bit\n" +
        "  or 1 / 2 / 3|of the lowest row\n" +
        "|not yet solved\n" +
        "{skip}|cut an intro short\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.cursor.left} / {pad.cursor.down} / {pad.cursor.right}|the same";

    /// <summary>
    /// Uses the travel names where the other tables use cursor, because in a world the arrows
    /// belong to travel.
    /// </summary>
    public const string World =
        "{travel}|travel; turn a tuner,\n" +
        "|flip a switch, move disks,\n" +
        "|turn info pages\n" +
        "{action}|the button on screen:\n" +
        "|ENTER, READ, MAP, RIDE,\n" +
        "|LIFT, DROP, SET, PURGE\n" +
        "{skip}|cut an arrival short\n" +
        "{settings}|settings\n" +
        "  in settings|{travel} choose,\n" +
        "|{travel.left} / {travel.right} slide\n" +
        "{help}|these keys\n" +
        "F11|full screen\n\n" +
        "GAMEPAD\n" +
        "{pad.travel}|travel\n" +
        "{pad.action}|the button on screen\n" +
        "{pad.back}|back\n" +
        "{pad.settings}|settings";
}
