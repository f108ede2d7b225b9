/*
 * Plays random moves on HddDiskModel and on the disk components side by side, failing at the first
 * difference in what is allowed, in the colours or in the held segment. The model advances one
 * move at a time, while the game is set back to a stored layout and replays the accepted moves
 * plus the new one. StartOf supplies that layout, which is renewed from the model after a long
 * enough stretch.
 */
using CircuitWarden.Tests.Core;

namespace CircuitWarden.Tests.Hardware;

/// <summary>The rules model the solver searches with and the disk's components agree, move by move, on what is offered and what it does.</summary>
public sealed class HddModelAgreementTests
{
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 12)]
    [InlineData(2, 13)]
    public void RandomPlayAgreesWithTheModel(int d, int seed)
    {
        using var rig = new HddRig();
        var rng = new Random(seed);
        var model = new HddDiskModel(rig.Colours(d));
        var played = new List<string>();
        // Setting CW_HDD_SOAK to any value makes the run a hundred times longer.
        int steps = Environment.GetEnvironmentVariable("CW_HDD_SOAK") is null ? 400 : 40000;
        for (int i = 0; i < steps; i++)
        {
            string move;
            bool modelOk;
            if (!model.Holding)
            {
                int r = rng.Next(4), c = rng.Next(16);
                move = "L " + r + " " + c;
                // No clone is taken here, so a refused lift has to leave the model unchanged.
                modelOk = model.Lift(r, c);
            }
            else
            {
                // P appears once in nine and the other moves twice, so segments are usually held
                // for several moves.
                char m = "UDIOUDIOP"[rng.Next(9)];
                move = m.ToString();
                // The move is tried on a copy, which is kept only if the move is allowed.
                var probe = model.Clone();
                modelOk = m switch
                {
                    'U' => probe.MoveAlong(up: true),
                    'D' => probe.MoveAlong(up: false),
                    'I' => probe.Exchange(inward: true),
                    'O' => probe.Exchange(inward: false),
                    _ => probe.Drop(),
                };
                if (modelOk)
                {
                    model = probe;
                }
            }

            // The game replays everything played so far plus this move: offered exactly when the model allows it.
            var attempt = new List<string>(played) { move };
            rig.SetColours(d, HddRig.Parse(StartOf(rig, d)));
            bool gameOk = rig.Play(d, attempt);
            Assert.True(modelOk == gameOk, "move " + move + " after [" + string.Join("; ", played) + "]: model " + modelOk + ", game " + gameOk);
            if (!modelOk)
            {
                // A refused move is not recorded, and the next SetColours clears whatever the
                // attempt left on the disk.
                continue;
            }

            played.Add(move);
            Assert.Equal(model.Colours(), rig.Colours(d));
            if (model.Holding)
            {
                Assert.Equal(model.HeldDescriptor, rig.Held!.rowIndex + "," + rig.Held.BlockStart + "," + rig.Held.BlockLength + "," + rig.Held.columnIndex);
            }

            // A layout holds colours but no lift, so a new stretch can begin only with nothing
            // held.
            if (played.Count > 40 && !model.Holding)
            {
                // start a fresh stretch from the layout reached, so that replays stay short
                start[d] = string.Concat(model.Colours().Select(t => "YRGB#"[(int)t]));
                played.Clear();
            }
        }
    }

    /// <summary>
    /// Layout each disk's replays begin from, by disk number.
    /// </summary>
    private readonly Dictionary<int, string> start = [];

    private string StartOf(HddRig rig, int d)
    {
        // The first call comes before any move is played, so it captures the same layout the model
        // was built from.
        if (!start.TryGetValue(d, out var s))
        {
            s = string.Concat(Enumerable.Range(0, 4).Select(r => rig.Ring(d, r)));
            start[d] = s;
        }

        return s;
    }
}
