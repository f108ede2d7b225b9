using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>
/// Makes the title glitch: it rests for a few seconds, twitches to a random offset for a fraction of
/// a second, and rests again, while its tint breathes between white and grey.
/// </summary>
public sealed class TitleAnimate : Component
{
    private readonly float timeMin = 0.1f;
    private readonly float timeMax = 0.25f;
    private readonly float stayOriginMin = 2f;
    private readonly float stayOriginMax = 5f;
    private readonly float moveMin = -2f;
    private readonly float moveMax = 2f;
    private readonly float zMoveMin = -10f;
    private readonly float zMoveMax = 0f;
    private readonly float imageTimerMin = 1f;
    private readonly float imageTimerMax = 2f;
    private readonly Color startColor = new(1f, 1f, 1f, 1f);
    private readonly Color endColor = new(0.75f, 0.75f, 0.75f, 1f);
    private UIGraphic? titleImage;
    private Vector3 origin;
    private float timer;
    private float time;
    private bool moveBack = true;
    private float imageTimer;
    private float imageTime = 2f;
    private bool lerpDown;
    private Color baseColor = Color.white;
    private Material? titleMaterial;
    private Color baseEmission;

    /// <summary>The rest position taken when the scene started.</summary>
    public Vector3 Origin => origin;

    /// <summary>True while the title rests on its origin.</summary>
    public bool AtRest => !moveBack;

    // a title built as geometry breathes through its own copy of its look, made with the scene
    protected override void Awake()
    {
        if (GetComponent<UIGraphic>() is null && GetComponent<Renderer>() is { } rend)
        {
            titleMaterial = rend.material;
        }
    }

    protected override void Start()
    {
        titleImage = GetComponent<UIGraphic>();
        baseColor = titleImage?.color ?? Color.white;
        if (titleImage is null && titleMaterial is not null)
        {
            baseColor = titleMaterial.color;
            baseEmission = titleMaterial.emission;
        }

        origin = transform.position;
        reset();
    }

    /// <summary>Starts the next pose: the rest pose after an offset, an offset after the rest.</summary>
    public void reset()
    {
        timer = 0f;
        if (moveBack)
        {
            time = Rand.Range(stayOriginMin, stayOriginMax);
            transform.position = origin;
            moveBack = false;
        }
        else
        {
            time = Rand.Range(timeMin, timeMax);
            float x = Rand.Range(moveMin, moveMax);
            float y = Rand.Range(moveMin, moveMax);
            float z = Rand.Range(zMoveMin, zMoveMax);
            transform.position = origin + new Vector3(x, y, z);
            moveBack = true;
        }
    }

    public void resetImage()
    {
        imageTimer = 0f;
        imageTime = Rand.Range(imageTimerMin, imageTimerMax);
        lerpDown = !lerpDown;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (time <= timer)
        {
            reset();
        }

        imageTimer += Time.deltaTime;
        float k = imageTimer / imageTime;
        // the breath tints the title's own colour
        var tint = lerpDown ? Color.Lerp(startColor, endColor, k) : Color.Lerp(endColor, startColor, k);
        if (titleImage is not null)
        {
            titleImage.color = baseColor * tint;
        }
        else if (titleMaterial is not null)
        {
            titleMaterial.color = baseColor * tint;
            titleMaterial.emission = baseEmission * tint;
        }

        if (imageTimer >= imageTime)
        {
            resetImage();
        }

    }
}
