using System.Globalization;
using System.Numerics;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// One picture of the running game as its probe file describes it (the executable writes it after
/// every frame when CIRCUITWARDEN_PROBE names the file): the clock, the scene, the presses that
/// reached the game, the selectables on screen and where, and the state of the world, the terminal
/// or the board in view.
/// </summary>
internal sealed class ProbeReading
{
    public sealed record Selectable(string Name, Vector2 At, bool OnTop);

    public sealed record Bit(int Column, int Row, Vector2 At, bool On, bool Locked);

    /// <summary>A world node: its type, whether it is cleared, and the nodes its arrows lead to (-1: none), in the order left, right, up, down.</summary>
    public sealed record WorldNode(int Index, string Type, bool Cleared, int[] Links);

    public sealed record ScrollRow(int Row, float Depth, int Column, Vector2 Tap);

    public long Frame { get; private set; }

    /// <summary>The game clock in seconds.</summary>
    public float Time { get; private set; }

    public string Scene { get; private set; } = "";

    /// <summary>Key presses the window passed on to the game since it started.</summary>
    public long KeyPresses { get; private set; }

    /// <summary>Mouse button presses the window passed on to the game since it started.</summary>
    public long ButtonPresses { get; private set; }

    public List<Selectable> Selectables { get; } = [];

    /// <summary>The text fields by name: whether one has the keyboard, and its text.</summary>
    public Dictionary<string, (bool Focused, string Text)> Fields { get; } = [];

    /// <summary>The editor's board in view, or -1 outside the editor.</summary>
    public int EditorBoard { get; private set; } = -1;

    public string? Terminal { get; private set; }

    /// <summary>The world's state (WORLD_STATE), or null outside a world.</summary>
    public string? World { get; private set; }

    public int Node { get; private set; } = -1;

    /// <summary>The avatar stands ready to travel.</summary>
    public bool Ready { get; private set; }

    public Dictionary<int, WorldNode> Nodes { get; } = [];

    /// <summary>The world interface's state (UI_STATE).</summary>
    public string WorldUI { get; private set; } = "";

    public bool Minimap { get; private set; }

    public bool Settings { get; private set; }

    /// <summary>The puzzle board's state (PUZZLE_STATE), or null where no board is built.</summary>
    public string? Puzzle { get; private set; }

    public int Board { get; private set; }

    public int Boards { get; private set; }

    public int Moves { get; private set; }

    public List<Bit> Bits { get; } = [];

    /// <summary>The bits whose taps solve the board as it stands.</summary>
    public List<(int Column, int Row)> Solution { get; } = [];

    public string? Scroll { get; private set; }

    /// <summary>The Ethernet Card's three tuner operations and two switch bits, as "OP OP OP" and "S1 S2", or null.</summary>
    public string? Tuners { get; private set; }

    public string? Switches { get; private set; }

    /// <summary>The ramp elevators by their node: up (true) or down.</summary>
    public Dictionary<int, bool> Elevators { get; } = [];

    /// <summary>The RAM chips by index: seconds into the timetable's cycle, its length, solved.</summary>
    public Dictionary<int, (float Cycle, float Reset, bool Solved)> Chips { get; } = [];

    /// <summary>The CPU's stage state, operation, the eight input bits and the bar's seconds, or null.</summary>
    public (string State, string Operation, string Inputs, float Bar)? Cpu { get; private set; }

    /// <summary>The GPU countdown: running, seconds left, cores cleared in it, all cleared; or null.</summary>
    public (bool On, float Left, int Cores, bool Cleared)? Gpu { get; private set; }

    /// <summary>The open info panel's page and page count, or null.</summary>
    public (int Page, int Of)? Info { get; private set; }

    /// <summary>Where the board's key cursor stands on the screen, or null when it is not shown.</summary>
    public Vector2? Cursor { get; private set; }

    public List<ScrollRow> Rows { get; } = [];

    /// <summary>The raw text, for messages.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The world waits for the player: nothing moving, no prompt or panel (but the minimap), the avatar ready (also on a tuner or switch).</summary>
    public bool WorldWaits => World is "NONE" or "TUNER" or "SWITCH" && Ready && WorldUI is "NONE" or "MAP";

    /// <summary>The type of the node the avatar stands on.</summary>
    public string NodeType => Nodes.TryGetValue(Node, out var n) ? n.Type : "";

    public bool Shows(string name) => Selectables.Exists(s => s.Name == name);

    public Selectable? Find(string name) => Selectables.Find(s => s.Name == name);

    public Bit BitAt(int column, int row) => Bits.Find(b => b.Column == column && b.Row == row) ?? throw new InvalidOperationException("no bit " + column + "," + row + " on the board:\n" + Text);

    public static ProbeReading Parse(string text)
    {
        var r = new ProbeReading { Text = text };
        foreach (var raw in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var w = raw.Split(' ');
            switch (w[0])
            {
                case "frame":
                    r.Frame = long.Parse(w[1], CultureInfo.InvariantCulture);
                    break;
                case "time":
                    r.Time = F(w[1]);
                    break;
                case "scene":
                    r.Scene = w.Length > 1 ? w[1] : "";
                    break;
                case "presses":
                    r.KeyPresses = long.Parse(w[2], CultureInfo.InvariantCulture);
                    r.ButtonPresses = long.Parse(w[4], CultureInfo.InvariantCulture);
                    break;
                case "ui":
                    r.Selectables.Add(new Selectable(w[1], new Vector2(F(w[2]), F(w[3])), w[4] == "1"));
                    break;
                case "field":
                    r.Fields[w[1]] = (w[2] == "1", raw.Length > w[0].Length + w[1].Length + w[2].Length + 3 ? raw[(w[0].Length + w[1].Length + w[2].Length + 3)..] : "");
                    break;
                case "editor":
                    r.EditorBoard = I(w[2]);
                    break;
                case "terminal":
                    r.Terminal = w[1];
                    break;
                case "world":
                    r.World = w[1];
                    r.Node = I(w[3]);
                    r.Ready = w[5] == "1";
                    r.WorldUI = w[7];
                    r.Minimap = w[9] == "1";
                    r.Settings = w[11] == "1";
                    break;
                case "node":
                    r.Nodes[I(w[1])] = new WorldNode(I(w[1]), w[2], w[3] == "1", [I(w[4]), I(w[5]), I(w[6]), I(w[7])]);
                    break;
                case "puzzle":
                    r.Puzzle = w[1];
                    r.Board = I(w[3]);
                    r.Boards = I(w[5]);
                    r.Moves = I(w[7]);
                    break;
                case "bit":
                    r.Bits.Add(new Bit(I(w[1]), I(w[2]), new Vector2(F(w[3]), F(w[4])), w[5] == "1", w[6] == "1"));
                    break;
                case "solve":
                    r.Solution.Add((I(w[1]), I(w[2])));
                    break;
                case "scroll":
                    r.Scroll = w[1];
                    break;
                case "tuners":
                    r.Tuners = w[1] + " " + w[2] + " " + w[3];
                    r.Switches = w[5] + " " + w[6];
                    break;
                case "elevator":
                    r.Elevators[I(w[1])] = w[2] == "1";
                    break;
                case "chip":
                    r.Chips[I(w[1])] = (F(w[2]), F(w[3]), w[4] == "1");
                    break;
                case "cpu":
                    r.Cpu = (w[1], w[2], w[4], F(w[6]));
                    break;
                case "gpu":
                    r.Gpu = (w[1] == "1", F(w[3]), I(w[5]), w[7] == "1");
                    break;
                case "info":
                    r.Info = (I(w[2]), I(w[4]));
                    break;
                case "cursor":
                    r.Cursor = new Vector2(F(w[1]), F(w[2]));
                    break;
                case "row":
                    r.Rows.Add(new ScrollRow(I(w[1]), F(w[2]), I(w[3]), new Vector2(F(w[4]), F(w[5]))));
                    break;
            }
        }

        return r;
    }

    /// <summary>A few lines that say where the game stands, for messages.</summary>
    public override string ToString()
    {
        var at = "t=" + Time.ToString("0.0", CultureInfo.InvariantCulture) + " s, scene " + Scene;
        if (World is not null)
        {
            at += ", world " + World + " at node " + Node + (Ready ? "" : " (avatar busy)") + ", ui " + WorldUI + (Minimap ? ", minimap open" : "") + (Settings ? ", settings open" : "");
        }

        if (Terminal is not null)
        {
            at += ", terminal " + Terminal;
        }

        if (Info is { } info)
        {
            at += ", info page " + info.Page + " of " + info.Of;
        }

        if (Puzzle is not null)
        {
            at += ", board " + Board + "/" + Boards + " " + Puzzle + " after " + Moves + " moves";
        }

        if (Scroll is not null)
        {
            at += ", scroll " + Scroll;
        }

        if (Cpu is { } cpu)
        {
            at += ", CPU stage " + cpu.State + " " + cpu.Operation + " inputs " + cpu.Inputs + " bar " + cpu.Bar.ToString("0.0", CultureInfo.InvariantCulture);
        }

        if (Gpu is { } gpu)
        {
            at += ", GPU countdown " + (gpu.On ? "running, " + gpu.Left.ToString("0.0", CultureInfo.InvariantCulture) + " s left" : "off") + ", " + gpu.Cores + " cores";
        }

        return at + "; buttons: " + string.Join(" ", Selectables.ConvertAll(s => s.Name + (s.OnTop ? "" : "(covered)")));
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
