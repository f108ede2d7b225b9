using System.Collections.Concurrent;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>Types a command character by character after the operator prompt.</summary>
public sealed class PreLevelType : Component
{
    public UIText? uiText;

    private readonly float typeSpeedMin = 0.02f;
    private readonly float typeSpeedMax = 0.25f;
    // the typed prefixes of each command, made once per command for the whole game (shared by the
    // engines of tests on other threads): typing a command allocates nothing
    private static readonly ConcurrentDictionary<string, string[]> Prefixes = new(StringComparer.Ordinal);

    private string fullText = "";
    private string[] prefixes = [""];
    private int textIndex;
    private float typeTime;
    private float typeTimer;

    protected override void Awake() => uiText ??= GetComponent<UIText>();

    public void SetupType(string text)
    {
        uiText ??= GetComponent<UIText>();
        fullText = text;
        prefixes = PrefixesOf(text);
        if (uiText is not null)
        {
            uiText.text = "";
        }

        textIndex = 0;
        typeTime = 0f;
        typeTimer = Rand.Range(typeSpeedMin, typeSpeedMax);
    }

    protected override void Update()
    {
        if (textIndex == fullText.Length + 1)
        {
            return;
        }

        typeTime += Time.deltaTime;
        if (typeTimer <= typeTime)
        {
            typeTimer = Rand.Range(typeSpeedMin, typeSpeedMax);
            if (uiText is not null)
            {
                uiText.text = prefixes[textIndex];
            }

            textIndex++;
        }
    }

    /// <summary>The command's prefixes, "" to the whole text.</summary>
    public static string[] PrefixesOf(string text)
    {
        if (Prefixes.TryGetValue(text, out var made))
        {
            return made;
        }

        var list = new string[text.Length + 1];
        for (int i = 0; i <= text.Length; i++)
        {
            list[i] = text[..i];
        }

        return Prefixes.GetOrAdd(text, list);
    }
}
