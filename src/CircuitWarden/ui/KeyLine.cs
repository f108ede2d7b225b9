using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>
/// One text naming keys (see <see cref="KeyText"/>), made again only when the player's keys change:
/// reading <see cref="Text"/> each frame costs a comparison, and the same string comes back until then.
/// </summary>
public sealed class KeyLine(string template)
{
    private InputBindings? madeFrom;
    private int madeAt = -1;
    private string text = "";

    public string Template { get; } = template;

    /// <summary>The text with the current engine's keys.</summary>
    public string Text => For(Engine.Current.Input.Bindings);

    public string For(InputBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (!ReferenceEquals(keys, madeFrom) || keys.Version != madeAt)
        {
            text = KeyText.Format(keys, Template);
            madeFrom = keys;
            madeAt = keys.Version;
        }

        return text;
    }
}
