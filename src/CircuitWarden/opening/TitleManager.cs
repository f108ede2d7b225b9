using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>Drifts the title backdrop slowly while its texture scrolls, and starts over every 10 seconds.</summary>
public sealed class TitleManager : Component
{
    private const float time = 10f;

    /// <summary>The material whose texture scrolls.</summary>
    public Material? MatOffset;

    private readonly float offsetSpeed = 0.2f;
    private readonly float titleDropSpeed = -0.04f;
    private readonly float titleBackSpeed = 0.06f;
    private Vector3 origin;
    private float timer;

    protected override void Start() => origin = transform.position;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (MatOffset is not null)
        {
            MatOffset.textureOffset = new Vector2(MatOffset.textureOffset.X + (dt * offsetSpeed), 0f);
        }

        // the drift is in the object's own axes
        transform.position += Vector3.Transform(new Vector3(0f, dt * titleDropSpeed, dt * titleBackSpeed), transform.rotation);
        timer += dt;
        if (timer >= time)
        {
            timer = 0f;
            if (MatOffset is not null)
            {
                MatOffset.textureOffset = Vector2.Zero;
            }

            transform.position = origin;
        }
    }
}
