using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>Keeps a text naming keys (a hint, a button's key) in step with the player's keys.</summary>
public sealed class KeyLineText : Component
{
    public UIText? Target;
    public KeyLine? Line;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Target is not null && Line is not null)
        {
            var next = Line.Text;
            if (!ReferenceEquals(next, Target.text))
            {
                Target.text = next;
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="text"/> show <paramref name="template"/> with the player's keys, from
    /// now on; kept by <paramref name="keeper"/> (an object that stays active while the text may
    /// be hidden and shown), else by the text's own object.
    /// </summary>
    public static KeyLineText On(UIText text, string template, GameObject? keeper = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = new KeyLine(template);
        var k = (keeper ?? text.gameObject).AddComponent<KeyLineText>();
        k.Target = text;
        k.Line = line;
        text.text = line.Text;
        return k;
    }
}
