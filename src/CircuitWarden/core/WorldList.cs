using System.Runtime.CompilerServices;
using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>
/// The worlds of the game, in the order of the journey. Everything that depends on which worlds
/// there are (the scenes registered, the size of the progress tables, the save check, the terminal's
/// status lines, the music) derives from this one list. A world is added with its scene file and
/// one line in <see cref="Shipped"/>.
/// </summary>
public sealed class WorldList
{
    /// <summary>The game's worlds, in the order the journey reaches them.</summary>
    public static WorldList Shipped { get; } = new(
    [
        new(Types.WORLDS.ETHERNET_PORT, "EthernetPort", "Ethernet Port", "ETHERNET_PORT", "Ethernet Port\t\t\t"),
        new(Types.WORLDS.ETHERNET_CARD, "EthernetCard", "Ethernet Card", "ETHERNET_CARD", "Ethernet Card\t\t\t"),
        new(Types.WORLDS.SOUTH_BRIDGE, "SouthBridge", "Southbridge", "SOUTH_BRIDGE", "Southbridge\t\t\t\t"),
        new(Types.WORLDS.ROM, "ROM", "ROM", "ROM", null),
        new(Types.WORLDS.HARD_DRIVE, "HardDrive", "Hard Drive Disk", "HARD_DRIVE", "Hard Drive Disk\t\t\t"),
        new(Types.WORLDS.NORTH_BRIDGE, "NorthBridge", "Northbridge", "NORTH_BRIDGE", "Northbridge\t\t\t\t"),
        new(Types.WORLDS.RAM, "RAM", "RAM", "RAM", "RAM\t\t\t\t\t\t\t"),
        new(Types.WORLDS.GRAPHICS_CARD, "GraphicsCard", "Graphics Card", "GRAPHICS_CARD", "Graphics Card\t\t\t"),
        new(Types.WORLDS.CPU, "CPU", "CPU", "CPU", "CPU\t\t\t\t\t\t\t"),
    ]);

    /// <summary>The lowest number of a world that the shipped game does not have: 0 to 8 are its worlds, 9 to 14 its screens, 15 the count of both.</summary>
    public const int FirstNewWorldNumber = (int)Types.WORLDS.NUM_WORLDS + 1;

    /// <summary>The highest number a world may have: the progress tables hold a row per number up to it.</summary>
    public const int MaxWorldNumber = 63;

    private static readonly ConditionalWeakTable<Engine, WorldList> Installed = [];

    private readonly WorldEntry?[] byNumber;
    private readonly Dictionary<string, WorldEntry> byScene = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WorldEntry> byKey = new(StringComparer.Ordinal);

    public WorldList(IEnumerable<WorldEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        Entries = [.. entries];
        var problems = new List<string>();
        int highest = -1;
        foreach (var e in Entries)
        {
            int n = (int)e.World;
            if (n < 0 || (n > (int)Types.WORLDS.CPU && n < FirstNewWorldNumber) || n > MaxWorldNumber)
            {
                problems.Add("world " + e.SceneName + " has the number " + n + ", which is no world's: a world's number is 0 to 8 or "
                    + FirstNewWorldNumber + " to " + MaxWorldNumber + " (9 to 14 are the puzzle, editor and start screens, 15 their count)");
                continue;
            }

            highest = Math.Max(highest, n);
        }

        byNumber = new WorldEntry?[highest + 1];
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in Entries)
        {
            int n = (int)e.World;
            if (!IsSceneName(e.SceneName))
            {
                problems.Add("world " + n + " has the scene name \"" + e.SceneName + "\": a scene name is a letter and then letters or digits");
            }
            else if (!names.Add(e.SceneName))
            {
                problems.Add("the scene name " + e.SceneName + " is given to two worlds (names that differ only in case clash as file names)");
            }
            else
            {
                byScene.TryAdd(e.SceneName, e);
                byKey.TryAdd(e.Key, e);
            }

            if (n >= 0 && n < byNumber.Length)
            {
                if (byNumber[n] is { } other)
                {
                    problems.Add("worlds " + other.SceneName + " and " + e.SceneName + " have the same number " + n);
                }
                else
                {
                    byNumber[n] = e;
                }
            }

            if (string.IsNullOrWhiteSpace(e.DisplayName) || string.IsNullOrWhiteSpace(e.Music))
            {
                problems.Add("world " + e.SceneName + " needs a display name and a music loop");
            }
        }

        var numbers = new Types.WORLDS[Entries.Count];
        var status = new List<WorldEntry>();
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = Entries[i].World;
            if (Entries[i].StatusLine is not null)
            {
                status.Add(Entries[i]);
            }
        }

        Worlds = numbers;
        StatusWorlds = status;
        ProgressCount = Math.Max(Types.WORLD_MAX, highest + 1);
        Problems = problems;
    }

    /// <summary>The worlds in journey order.</summary>
    public IReadOnlyList<WorldEntry> Entries { get; }

    /// <summary>The worlds' numbers in journey order.</summary>
    public IReadOnlyList<Types.WORLDS> Worlds { get; }

    /// <summary>The worlds that have a line in the terminal's status check, in line order.</summary>
    public IReadOnlyList<WorldEntry> StatusWorlds { get; }

    /// <summary>Rows of the per-world progress tables: one per number up to the highest world's, and never fewer than <see cref="Types.WORLD_MAX"/>.</summary>
    public int ProgressCount { get; }

    /// <summary>What is wrong with the list (two worlds with one number or name, a number that is no world's), one line each.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The list the running game uses: the one its engine was given, else <see cref="Shipped"/>.</summary>
    public static WorldList Current => Engine.CurrentOrNull is { } engine && Installed.TryGetValue(engine, out var list) ? list : Shipped;

    /// <summary>Makes <paramref name="list"/> the world list of <paramref name="engine"/>; a list with problems is refused.</summary>
    public static void Install(Engine engine, WorldList list)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(list);
        if (list.Problems.Count > 0)
        {
            throw new InvalidOperationException("The world list is wrong: " + string.Join("; ", list.Problems) + ".");
        }

        Installed.AddOrUpdate(engine, list);
    }

    /// <summary>This list with one more world at its end.</summary>
    public WorldList With(WorldEntry entry) => new([.. Entries, entry]);

    /// <summary>True for a world of this list: a scene with a node graph and a row in the progress tables.</summary>
    public bool Contains(Types.WORLDS world) => Of(world) is not null;

    public WorldEntry? Of(Types.WORLDS world) => (int)world >= 0 && (int)world < byNumber.Length ? byNumber[(int)world] : null;

    public WorldEntry? ByScene(string sceneName) => byScene.GetValueOrDefault(sceneName);

    /// <summary>The world named <paramref name="key"/> in scene files (<see cref="WorldEntry.Key"/>).</summary>
    public WorldEntry? ByKey(string key) => byKey.GetValueOrDefault(key);

    private static bool IsSceneName(string? name)
    {
        if (string.IsNullOrEmpty(name) || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
