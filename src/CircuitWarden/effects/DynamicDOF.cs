using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Effects;

/// <summary>
/// Keeps whatever the world camera looks at in focus: every tick the depth of field's focus distance
/// is the distance from the main camera to the world manager's focus point (the avatar, a lock being
/// opened, the intro's focus, the minimap's focus or another focus such as the GPU). With the
/// player's depth of field off nothing is blurred.
/// </summary>
public sealed class DynamicDOF : Component
{
    /// <summary>The scene's depth-of-field settings (its post-processing volume).</summary>
    public DepthOfField? DOFVolume;
    public WorldManager? WorldManagerRef;

    private DepthOfField? depthOfField;
    private Transform? cameraTransform;
    private bool inited;

    protected override void Start() => Init();

    protected override void Update()
    {
        if (!inited)
        {
            Init();
        }

        if (depthOfField is null || cameraTransform is null || WorldManagerRef is null)
        {
            return;
        }

        depthOfField.enabled = Options.Current.DepthOfField;
        depthOfField.focusDistance = System.Numerics.Vector3.Distance(WorldManagerRef.GetFocusPosition(), cameraTransform.position);
    }

    private void Init()
    {
        depthOfField = DOFVolume ?? gameObject.scene?.DepthOfField;
        cameraTransform = Camera.main?.transform;
        if (depthOfField is not null)
        {
            depthOfField.enabled = Options.Current.DepthOfField;
        }

        inited = depthOfField is not null && cameraTransform is not null;
    }
}
