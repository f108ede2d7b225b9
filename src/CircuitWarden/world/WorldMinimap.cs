using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The minimap camera that follows the avatar within bounds, and its blinking avatar marker.</summary>
public sealed class WorldMinimap : Component
{
    public const float playerToggleTime = 0.5f;

    public Camera? MapCamera;
    public GameObject? PlayerMapIcon;
    public GameObject? Player;
    public float XMin;
    public float XMax;
    public float ZMin;
    public float ZMax;

    private float playerToggleTimer;

    protected override void Update()
    {
        playerToggleTimer += Time.deltaTime;
        if (playerToggleTimer > playerToggleTime)
        {
            PlayerMapIcon?.SetActive(!PlayerMapIcon.activeSelf);
            playerToggleTimer = 0f;
        }

        if (MapCamera is not null && Player is not null)
        {
            var p = Player.transform.position;
            var c = MapCamera.transform.position;
            MapCamera.transform.position = new Vector3(Mathf.Clamp(p.X, XMin, XMax), c.Y, Mathf.Clamp(p.Z, ZMin, ZMax));
        }
    }
}
