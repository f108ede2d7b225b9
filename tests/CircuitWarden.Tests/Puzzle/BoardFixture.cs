/*
 * Builds the smallest scene in which boards can be made and touched, for tests that look at pieces
 * and not at game states. The constructor registers a scene callback, loads that scene so that the
 * callback fills Creator and Input, then creates the boards and connects the first one to the
 * input. The short accessors read board 0, and Dispose ends the host with its scene.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>A scene with only a camera over the origin, board construction and the touch input: no controller.</summary>
internal sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// At least one puzzle is needed, since puzzles[0] is connected to the touch input.
    /// </summary>
    public BoardFixture(params Puzzle[] puzzles)
    {
        Puzzles = puzzles;
        Host = new SceneHost(e => e.Scenes.Register("Board", 0, _ =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>().fieldOfView = 40f;
            cam.transform.position = new Vector3(0f, 12f, 0f);
            // The camera looks straight down with +z as the top of the picture, so x runs to the
            // right and rows with a higher index appear further up.
            cam.transform.rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            var obj = new GameObject("PuzzleCreator");
            Creator = obj.AddComponent<CreatePuzzle>();
            Creator.BitTemplate = BitPuzzleScene.BitTemplate();
            Creator.OperationTemplate = PuzzlePieces.OperationTemplate;
            Creator.TransistorTemplate = BitPuzzleScene.TransistorTemplate();
            Input = new GameObject("PuzzleTouchInput").AddComponent<PuzzleTouchInput>();
            Creator.touchInput = Input;
        })).Load("Board");
        // This must follow Load: Creator is null until the scene callback has run.
        Creator!.CreatePuzzles(puzzles);
        Creator.SetTouchInput(0, puzzles[0]);
        Host.Tick();
    }

    public SceneHost Host { get; }

    public Puzzle[] Puzzles { get; }

    public CreatePuzzle Creator { get; private set; } = null!;

    public PuzzleTouchInput Input { get; private set; } = null!;

    public PuzzleObject Board => Creator.puzzleObjects[0];

    /// <summary>
    /// Side 1 is right and side 0 is left. The entry is null when the board's letters lack that
    /// side, so ask only for sides the puzzle has.
    /// </summary>
    public scrTransistor Right(int j) => Board.transistorsRow[1, j]!;

    public scrTransistor Left(int j) => Board.transistorsRow[0, j]!;

    public scrTransistor Top(int i) => Board.transistorsColumn[i, 0]!;

    public scrTransistor Bottom(int i) => Board.transistorsColumn[i, 1]!;

    public void Dispose() => Host.Dispose();
}
