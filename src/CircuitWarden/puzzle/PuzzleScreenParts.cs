using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// What the puzzle screens' controllers (<see cref="PuzzleSeriesController"/> for the bit and CPU
/// puzzles, and the scroll puzzle's) do alike: deal, turn and show the cards, set and show their
/// texts, and hand the result back to the world.
/// </summary>
internal static class PuzzleScreenParts
{
    /// <summary>Deals card <paramref name="index"/> at the canvas centre, a miniature of a board of the given size and transistor sides.</summary>
    public static void DealCard(Template? template, GameObject? canvas, GameObject?[] objects, UIPuzzleCard?[] cards, int index, int width, int height, bool left, bool right, bool top, bool bottom)
    {
        if (template is null || canvas is null)
        {
            return;
        }

        var card = template.Instantiate(canvas.transform);
        card.transform.SetParent(canvas.transform, false);
        card.transform.localPosition = Vector3.Zero;
        objects[index] = card;
        cards[index] = card.GetComponent<UIPuzzleCard>();
        cards[index]?.SetCard(width, height, left, right, top, bottom);
    }

    public static void RotateCards(UIPuzzleCard?[] cards)
    {
        foreach (var c in cards)
        {
            c?.RotateCard();
        }
    }

    public static void ShowCards(GameObject?[] objects, bool show)
    {
        foreach (var c in objects)
        {
            c?.SetActive(show);
        }
    }

    public static void SetText(UIText? t, string s)
    {
        if (t is not null)
        {
            t.text = s;
        }
    }

    public static void Show(UIText? t, bool on) => t?.gameObject.SetActive(on);

    public static void Tint(UIText? t, Color c)
    {
        if (t is not null)
        {
            t.color = c;
        }
    }

    /// <summary>Writes the result; the world the puzzle came from is the one to go on in, as a puzzle return.</summary>
    public static void HandBack(PlayerData pd, Types.LEVEL_RESULT result)
    {
        pd.LevelResult = result;
        pd.StartType = Types.WORLD_START_TYPE.PUZZLE_RETURN;
        pd.CurrentWorld = pd.ReturnWorld;
    }
}
