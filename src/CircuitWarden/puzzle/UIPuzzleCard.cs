/*
 * Lays out cloned pieces as a miniature board under the card's transform, then turns and tints the
 * card as its caller asks. SetCard takes the panel's base colour, tilts the card and builds the
 * pieces; AddPiece lists each one in rotationObjects, which RotateCard walks to turn them to the
 * viewer. PulseColors keeps its phase in currLerpTime and reverse between calls. RotateCard and
 * PulseColors step by Time.deltaTime, so they are meant to be called once per frame while the
 * effect lasts.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// A small tilted panel on the puzzle canvas with a miniature of one board (its bits and
/// transistors). It spins while the cards are dealt and pulses when its board comes next.
/// </summary>
public sealed class UIPuzzleCard : Component
{
    public const float modelDist = 60f;
    public const float rotateX = 65f;
    public const float rotateZ = 45f;
    public const float cameraRotateTowards = 90f;
    public const float rotateSpeed = 10f;
    public const float lerpTimeMax = 1.0f;

    public UIText? PuzzleSize;
    public UIText? PuzzleDescription;
    public GameObject? CenterModel;
    public Template? BitClone;
    public Template? TransistorClone;
    public GameObject? Panel;
    public List<GameObject> rotationObjects = [];
    public Color baseColor;
    public Color flashColor = new(0.3f, 1f, 0.85f, 1f);
    public bool reverse;
    public float currLerpTime;
    public string[] descriptions = ["Bit", "Timed", "Move Limit", "Timed & Move", "Scroll"];

    private bool baseTaken;

    protected override void Start() => TakeBaseColor();

    /// <summary>
    /// Call it once per card: the tilts add to the rotation the card already has, and the pieces to
    /// those already built.
    /// </summary>
    public void SetCard(int width, int height, bool transistorLeft, bool transistorRight, bool transistorUp, bool transistorDown)
    {
        TakeBaseColor();
        transform.Rotate(Vector3.UnitX, rotateX);
        transform.Rotate(Vector3.UnitZ, rotateZ);
        createPuzzleModel(width, height, transistorLeft, transistorRight, transistorUp, transistorDown);
    }

    public void createPuzzleModel(int width, int height, bool transistorLeft, bool transistorRight, bool transistorUp, bool transistorDown)
    {
        float x0 = CenterModel?.transform.localPosition.X ?? 0f;
        // Half the grid's extent, which centres it on x0 and y = 0: a width of 4 gives a = 90 and
        // columns at x0 - 90, - 30, + 30 and + 90.
        float a = (width - 1) * modelDist / 2f;
        float b = (height - 1) * modelDist / 2f;
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < height; j++)
            {
                AddPiece(BitClone, new Vector3(x0 + (modelDist * i) - a, (modelDist * j) - b, 0f));
            }
        }

        if (transistorLeft)
        {
            for (int j = 0; j < height; j++)
            {
                // One step outside the outermost bits, at x0 - 150 for a width of 4.
                AddPiece(TransistorClone, new Vector3(x0 - (a + modelDist), (modelDist * j) - b, 0f));
            }
        }

        if (transistorRight)
        {
            for (int j = 0; j < height; j++)
            {
                AddPiece(TransistorClone, new Vector3(x0 + (a + modelDist), (modelDist * j) - b, 0f));
            }
        }

        // Runs over the bit columns only, so the corners of the transistor frame stay empty.
        for (int i = 0; i < width; i++)
        {
            if (transistorUp)
            {
                AddPiece(TransistorClone, new Vector3(x0 + (modelDist * i) - a, b + modelDist, 0f));
            }

            if (transistorDown)
            {
                AddPiece(TransistorClone, new Vector3(x0 + (modelDist * i) - a, -(b + modelDist), 0f));
            }
        }
    }

    public void RotateCard()
    {
        transform.Rotate(-Vector3.UnitZ, rotateSpeed * Time.deltaTime);
        var r = FacingRotation();
        foreach (var piece in rotationObjects)
        {
            // The pieces are children and turn with the card, so their world rotation is set again
            // after each step.
            piece.transform.rotation = r;
        }
    }

    public void PulseColors()
    {
        currLerpTime += Time.deltaTime;
        float t = Mathf.Clamp01(currLerpTime / lerpTimeMax);

        // with the player's flashes off the card keeps its colour
        SetPanelColor(!Options.Current.Flashes ? baseColor : reverse ? Color.Lerp(flashColor, baseColor, t) : Color.Lerp(baseColor, flashColor, t));
        if (currLerpTime >= lerpTimeMax)
        {
            // Keeps the overshoot, so that each leg lasts lerpTimeMax on average: 1.03 leaves 0.03
            // for the way back.
            currLerpTime -= lerpTimeMax;
            reverse = !reverse;
        }
    }

    public void ResetPulseTimer()
    {
        // The panel keeps its present tint until ResetColor or the next PulseColors.
        currLerpTime = 0f;
        reverse = false;
    }

    public void ResetColor() => SetPanelColor(baseColor);

    private void TakeBaseColor()
    {
        if (baseTaken)
        {
            return;
        }

        // Set even when no image is found; baseColor then keeps the value it has. Reading only
        // once keeps a half-pulsed tint from becoming the base.
        baseTaken = true;
        if (Panel?.GetComponent<UIImage>() is { } img)
        {
            baseColor = img.color;
        }
    }

    private void SetPanelColor(Color c)
    {
        if (Panel?.GetComponent<UIImage>() is { } img)
        {
            img.color = c;
        }
    }

    // The miniature faces the viewer: the identity turned towards the camera by at most 90°. A
    // screen canvas always faces its camera, so there the camera's rotation seen from the canvas is
    // the canvas's own rotation.
    private Quaternion FacingRotation()
    {
        var canvasObj = GetComponent<UIElement>()?.canvas;
        Quaternion cameraRotation;
        if (canvasObj is not null && canvasObj.IsScreenSpace)
        {
            cameraRotation = canvasObj.transform.rotation;
        }
        else
        {
            cameraRotation = Camera.main?.transform.rotation ?? Quaternion.Identity;
        }

        return Quat.RotateTowards(Quaternion.Identity, cameraRotation, cameraRotateTowards);
    }

    private void AddPiece(Template? clone, Vector3 localPosition)
    {
        if (clone is null)
        {
            return;
        }

        var piece = clone.Instantiate(transform);
        piece.transform.SetParent(transform, false);
        piece.transform.localPosition = localPosition;
        // A world rotation, so it must follow the parenting; the position is local and lies in the
        // card's tilted plane.
        piece.transform.rotation = FacingRotation();
        rotationObjects.Add(piece);
    }
}
