using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The ROM's own sign of progress (it has no lock and no status line): a line at the top of the
/// window that counts the viruses and puzzles left, and a lamp over the BIOS chip; both turn to
/// "ROM CLEAN" when every ROM node is purged and won, and the moment that happens the world names
/// it and plays the completion sound. The line steps aside while a panel or the map fills the window.
/// </summary>
public sealed class ROMStatus : Component
{
    public const string CleanText = "ROM CLEAN";

    public WorldNode[] Nodes = [];
    public UIText? Board;
    public WorldUI? UI;
    public WorldSound? Sound;
    public MeshRenderer? Lamp;
    public Material? LampInfected;
    public Material? LampClean;
    public Color InfectedColor = new(1f, 0.35f, 0.3f);
    public Color CleanColor = new(0.3f, 1f, 0.55f);

    private int shownViruses = -1;
    private int shownPuzzles = -1;
    private bool started;

    // every count the line can show ([viruses, puzzles], each from 0 to the nodes' count), made as the world starts
    private string[,] texts = new string[0, 0];

    protected override void Start()
    {
        int n = Nodes.Length;
        texts = new string[n + 1, n + 1];
        for (int v = 0; v <= n; v++)
        {
            for (int p = 0; p <= n; p++)
            {
                texts[v, p] = Text(v, p);
            }
        }
    }

    private static string Text(int viruses, int puzzles) =>
        "VIRUSES " + viruses.ToString(CultureInfo.InvariantCulture) + "  PUZZLES " + puzzles.ToString(CultureInfo.InvariantCulture);

    public bool IsClean => shownViruses == 0 && shownPuzzles == 0;

    protected override void Update()
    {
        if (PlayerData.Instance is not { } pd)
        {
            return;
        }

        if (Board is not null && UI is not null)
        {
            bool shown = UI.uiState is UI_STATE.NONE or UI_STATE.PRELEVEL;
            if (Board.gameObject.activeSelf != shown)
            {
                Board.gameObject.SetActive(shown);
            }
        }

        int world = (int)pd.CurrentWorld;
        int viruses = 0, puzzles = 0;
        foreach (var n in Nodes)
        {
            bool purged = world >= 0 && world < pd.WorldCount && pd.VirusClear[world, n.Index];
            if (!purged)
            {
                viruses++;
            }

            if (!(world >= 0 && world < pd.WorldCount && pd.LevelState[world, n.Index]))
            {
                puzzles++;
            }
        }

        if (viruses == shownViruses && puzzles == shownPuzzles)
        {
            return;
        }

        bool wasClean = IsClean;
        shownViruses = viruses;
        shownPuzzles = puzzles;
        bool clean = IsClean;
        if (Board is not null)
        {
            Board.text = clean ? CleanText : viruses < texts.GetLength(0) && puzzles < texts.GetLength(1) ? texts[viruses, puzzles] : Text(viruses, puzzles);
            Board.color = clean ? CleanColor : InfectedColor;
        }

        if (Lamp is not null)
        {
            Lamp.sharedMaterial = clean ? LampClean : LampInfected;
        }

        if (clean && !wasClean && started)
        {
            UI?.DisplayWorldText(CleanText);
            Sound?.PlaySoundFX(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE);
        }

        started = true;
    }
}
