/*
 * Builds the smallest scene in which CPUPathManager can run and gives tests the handles to steer
 * it. Start registers a scene whose load calls Build, which wires lines, platforms, inputs and
 * displays by hand. A test then repeats one cycle: NextTrain writes a bit pattern into a new
 * train, UntilStageOpens waits for it to arrive, Answer works out the inputs and SetInputs
 * switches them. The order matters, since the arrived bits and the target are read only once the
 * stage is open.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.Cpu;

/// <summary>
/// The CPU's stage machine in a bare scene: a short fast in-track to the input platform, an out-track
/// that ends the line, eight inputs and the three displays, and no world around it.
/// </summary>
internal sealed class CPURig : IDisposable
{
    private CPURig(SceneHost host) => Host = host;

    public SceneHost Host { get; }

    /// <summary>
    /// Filled at the end of Build, so it is null until the scene has been loaded.
    /// </summary>
    public CPUPathManager Cpu { get; private set; } = null!;

    public CPUInputPlatform Inputs => Cpu.CPUInputPlatform!;

    public PlayerData Data => Host.Data;

    /// <summary>
    /// Start time of the last train that NextTrain handed out. NaN is unequal to every number, so
    /// the first call accepts the train already running, even if it started at time 0.
    /// </summary>
    private float seenStart = float.NaN;

    public static CPURig Start(int seed = 3, Action<PlayerData>? progress = null)
    {
        CPURig? rig = null;
        // The lambda captures the variable and not its value: it runs during Load, by which time
        // rig has been assigned.
        var host = new SceneHost(e => e.Scenes.Register("Rig", 0, _ => rig!.Build()), seed: seed);
        rig = new CPURig(host);
        // Progress is written before the load, so the CPU sees it when it starts, as with a
        // restored game.
        progress?.Invoke(host.Data);
        host.Load("Rig").Tick();
        return rig;
    }

    private void Build()
    {
        var o = new GameObject("CPUPathManager");
        var m = o.AddComponent<CPUPathManager>();
        m.bitStartSpacing = 0.25f;
        m.WorldBitTemplate = new Template("WorldBit", () =>
        {
            var b = new GameObject("WorldBit");
            b.AddComponent<WorldBit>();
            return b;
        });
        m.BitLines = [Line(0, false, new(0f, 0f, 0f), new(2f, 0f, 0f)), Line(1, true, new(3f, 0f, 0f), new(5f, 0f, 0f))];
        // One empty object serves as marker for platforms and inputs alike, because the rig needs
        // the references but no visuals.
        var marker = new Template("Marker", () => new GameObject("Marker"));
        m.CPUPlatformIn = Platform<CPUPlatformIn>("In", marker);
        m.CPUPlatformIn.InLine = m.BitLines[0];
        m.CPUPlatformOut = Platform<CPUPlatformOut>("Out", marker);
        m.CPUPlatformOut.OutLine = m.BitLines[1];
        m.CPUInputPlatform = new GameObject("Inputs").AddComponent<CPUInputPlatform>();
        for (int i = 0; i < CPUInputPlatform.InputCount; i++)
        {
            var input = new GameObject("Input " + i).AddComponent<CPUInput>();
            input.OnTemplate = marker;
            input.OffTemplate = marker;
            m.CPUInputPlatform.Inputs[i] = input;
        }

        m.Current = new GameObject("Current").AddComponent<CPUCurrent>();
        // Plain objects stand for the canvases; the tests only read whether they are active.
        m.Current.WorldCanvas = new GameObject("CurrentCanvas");
        m.Display = new GameObject("Display").AddComponent<CPUDisplay>();
        m.Display.WorldCanvas = new GameObject("DisplayCanvas");
        // One symbol per operation in each array, with the index equal to the operation's number.
        for (int i = 0; i < CPUDisplay.OperationCount; i++)
        {
            m.Current.OperationSymbols[i] = new GameObject("Symbol " + i);
            m.Display.OperationSymbolsGrey[i] = new GameObject("Grey " + i);
            m.Display.OperationSymbolsSelect[i] = new GameObject("Select " + i);
            m.Display.OperationSymbolsComplete[i] = new GameObject("Done " + i);
        }

        m.Timer = new GameObject("Timer").AddComponent<CPUTimer>();
        m.Timer.WorldCanvas = new GameObject("TimerCanvas");
        m.Timer.TimerBar = new GameObject("TimerBar").AddComponent<UISlider>();
        Cpu = m;
    }

    private static BitLine Line(int index, bool end, params Vector3[] points)
    {
        var o = new GameObject("BitLine " + index);
        var l = o.AddComponent<BitLine>();
        l.Index = index;
        l.EndOfLine = end;
        l.LineSpeed = 20f;
        l.MovePoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("Point " + i);
            // The point is attached without keeping its world position, and the world position is
            // set afterwards, so the given coordinates hold wherever the parent stands.
            p.transform.SetParent(o.transform, false);
            p.transform.position = points[i];
            l.MovePoints[i] = p.transform;
        }

        return l;
    }

    /// <summary>
    /// Shared set-up for both platform types. StartPosition is a child with no offset, so it
    /// coincides with the platform.
    /// </summary>
    private static T Platform<T>(string name, Template marker)
        where T : CPUPlatform, new()
    {
        var o = new GameObject(name);
        var p = o.AddComponent<T>();
        p.OnMarkerTemplate = marker;
        p.OffMarkerTemplate = marker;
        var start = new GameObject("StartPosition");
        start.transform.SetParent(o.transform, false);
        p.StartPosition = start.transform;
        return p;
    }

    /// <summary>Waits for the next train to start and gives it <paramref name="pattern"/> (bit j = bit j of the number).</summary>
    public void NextTrain(int pattern)
    {
        // Both conditions are needed: a new start time rules out the train already used, and
        // LineUpdate means that the bits are still travelling and can be changed before they
        // arrive.
        Host.TickUntil(() => Cpu.trainStartTime != seenStart && Cpu.state == CPUPathManager.CPUState.LineUpdate, 10f, "a new train");
        seenStart = Cpu.trainStartTime;
        for (int j = 0; j < CPUPathManager.trainLength; j++)
        {
            // Pattern 5 is binary 101, so bits 0 and 2 are switched on and the others off.
            Cpu.bitTrain[0, j]!.SetBitState(((pattern >> j) & 1) == 1);
        }
    }

    public void UntilStageOpens() =>
        Host.TickUntil(() => Cpu.state == CPUPathManager.CPUState.Solve, 10f, "the stage to open");

    /// <summary>The inputs that meet the open stage: per position, the first value that gives the target.</summary>
    public bool[] Answer()
    {
        var answer = new bool[CPUPathManager.trainLength];
        for (int i = 0; i < answer.Length; i++)
        {
            bool t = Cpu.Target(i);
            bool a = Cpu.platformInStates[i];
            // Fails early, with the position, when neither input value can reach the target;
            // otherwise the next line would return a wrong answer unnoticed.
            Assert.True(Types.TransformBits(false, a, Cpu.operation) == t || Types.TransformBits(true, a, Cpu.operation) == t, "no input meets target bit " + i);
            // Off is preferred, and on is chosen only when off misses. For AND with an arrived
            // true and target true, off gives false, so the answer is true.
            answer[i] = Types.TransformBits(false, a, Cpu.operation) != t;
        }

        return answer;
    }

    /// <summary>Switches the inputs (as the input nodes do) that differ from <paramref name="answer"/>.</summary>
    public int SetInputs(bool[] answer)
    {
        int switched = 0;
        for (int i = 0; i < answer.Length; i++)
        {
            // SwitchState flips the input, so one that already has the wanted value must be left
            // alone.
            if (Inputs.Inputs[i]!.State != answer[i])
            {
                Inputs.Inputs[i]!.SwitchState();
                switched++;
            }
        }

        return switched;
    }

    public void Dispose() => Host.Dispose();
}
