using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Sound;

namespace CircuitWarden.Scenes;

/// <summary>
/// Work a start can do on another thread while the window opens, so that the first frame does
/// not wait for it: the save's JSON reader and writer are readied, and a start at the terminal
/// has its start music synthesized.
/// </summary>
public static class GameWarmup
{
    /// <summary>Runs on a worker thread; touches no engine and no file.</summary>
    public static void Run(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || sceneName == Types.WorldToString(Types.WORLDS.COMPUTER_MONITOR))
        {
            ClipSynthesizer.Request(SoundBank.Terminal(TerminalSound.START_MUSIC), urgent: true);
        }

        PlayerData.WarmUp();
    }
}
