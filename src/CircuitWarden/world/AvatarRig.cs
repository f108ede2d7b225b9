/*
 * Turns the animator's state name and its 0 to 1 progress into a pose, computed afresh each
 * LateUpdate. The switch sets only the values its state changes, and the lines after it write them
 * all to the body, head and arms. During a jump the height follows the player's travel instead of
 * the animation's time.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Poses the avatar's body from its animator state: a crouch and hop for jumps, small fidgets when
/// idle, a spin and sink when entering a node and the reverse when leaving one.
/// </summary>
public sealed class AvatarRig : Component
{
    public WorldPlayer? Player;
    public Animator? PlayerAnimator;
    public Transform? Body;
    public Transform? Head;
    public Transform? LeftArm;
    public Transform? RightArm;
    public float JumpHeight = 1.1f;

    /// <summary>
    /// Drives only the breathing in the default case, but runs on through every state.
    /// </summary>
    private float clock;

    protected override void LateUpdate()
    {
        if (Body is null || PlayerAnimator is null)
        {
            return;
        }

        clock += Time.deltaTime;
        string s = PlayerAnimator.CurrentStateName;
        // Clamped, so a state that overruns its length holds its last pose.
        float n = Mathf.Clamp01(PlayerAnimator.normalizedTime);
        // The rest pose: whatever a state leaves alone returns to it at once.
        float y = 0f;
        float squash = 1f;
        float spin = 0f;
        float scale = 1f;
        float arm = 10f;
        float headTilt = 0f;
        switch (s)
        {
            case "moveStart":
                squash = 1f - (0.25f * MathF.Sin(n * MathF.PI));
                arm = 30f;
                break;
            case "moveActive":
            case "moveEnd":
                float p = Player?.TravelProgress ?? 1f;
                // Jumps shorter than 4 hop lower: halfway through a jump of length 2 the height is
                // 1.1 * 2/4 = 0.55.
                y = MathF.Sin(p * MathF.PI) * JumpHeight * MathF.Min(1f, (Player?.TravelLength ?? 5f) / 4f);
                arm = 70f;
                // The landing squash waits for the travel to end, since moveEnd can begin while
                // the avatar is still in the air.
                if (s == "moveEnd" && p >= 1f)
                {
                    squash = 1f - (0.2f * MathF.Sin(n * MathF.PI));
                    arm = 20f;
                }

                break;
            case "idleAction1":
                headTilt = 25f * MathF.Sin(n * MathF.PI * 2f);
                break;
            case "idleAction2":
                // Abs turns the full sine into two hops, peaking at n = 0.25 and 0.75.
                y = 0.25f * MathF.Abs(MathF.Sin(n * MathF.PI * 2f));
                arm = 10f + (140f * MathF.Sin(n * MathF.PI));
                break;
            case "nodeEnter":
                // The square makes the spin speed up: 180 degrees at n = 0.5, two full turns at n
                // = 1.
                spin = n * n * 720f;
                scale = 1f - (n * 0.85f);
                y = -0.3f * n;
                break;
            case "nodeLeave":
                // Starts at the pose nodeEnter ends in (scale 0.15, y -0.3, whole turns) and slows
                // into the rest pose.
                spin = (1f - n) * (1f - n) * -720f;
                scale = 0.15f + (0.85f * n);
                y = -0.3f * (1f - n);
                break;
            default:
                squash = 1f + (0.03f * MathF.Sin(clock * 3f));
                break;
        }

        Body.localPosition = new Vector3(0f, y, 0f);
        Body.localRotation = Quat.Euler(0f, spin, 0f);
        // Width grows as height shrinks: squash 0.75 gives 1.25 wide and 0.75 high.
        Body.localScale = new Vector3(scale * (2f - squash), scale * squash, scale * (2f - squash));
        if (Head is not null)
        {
            Head.localRotation = Quat.Euler(0f, 0f, headTilt);
        }

        if (LeftArm is not null)
        {
            LeftArm.localRotation = Quat.Euler(0f, 0f, -arm);
        }

        if (RightArm is not null)
        {
            RightArm.localRotation = Quat.Euler(0f, 0f, arm);
        }
    }
}
