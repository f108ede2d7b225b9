/*
 * Checks the small idle drift that CameraSway and CameraShake give a camera, and how it yields to
 * a WorldCamera move. CameraScene puts the swaying main camera, and on request a second, shaking
 * camera, at one origin; each test then ticks frames and measures the distance from that origin.
 * The allowed drift scales with the origin's distance from the world's zero point, so the chosen
 * origin sets every bound.
 */
using System.Numerics;
using CircuitWarden.Effects;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Effects;

public sealed class CameraDriftTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The camera object is created while
    /// the scene loads, so it is set by the time the tuple is returned.
    /// </summary>
    private static (SceneHost Host, GameObject Cam) CameraScene(Vector3 origin, bool withShake = false)
    {
        GameObject? cam = null;
        var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            cam = new GameObject("cam") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.transform.position = origin;
            cam.AddComponent<CameraSway>();
            cam.AddComponent<WorldCamera>();
            if (withShake)
            {
                var shot = new GameObject("shot");
                shot.transform.position = origin;
                shot.AddComponent<Camera>().depth = 1f;
                shot.AddComponent<CameraShake>();
            }
        })).Load("Test");
        return (host, cam!);
    }

    [Fact]
    public void SwayDriftsNearTheOriginAndSitsOnItWhileTheCameraMoves()
    {
        var origin = new Vector3(0f, 10f, -20f);
        var (host, cam) = CameraScene(origin);
        using (host)
        {
            var sway = cam.GetComponent<CameraSway>()!;
            float maxOff = 0f;
            for (int i = 0; i < 600; i++)
            {
                host.Tick();
                maxOff = MathF.Max(maxOff, Vector3.Distance(cam.transform.position, origin));
            }

            Assert.Equal(SWAY_STATE.SWAY, sway.SwayState);
            Assert.True(maxOff > 1e-4f, "the camera should drift");
            // The origin is about 22.36 long, so the limit is 22.36 * 0.00125, about 0.028 units,
            // plus one percent for rounding.
            Assert.True(maxOff < origin.Length() * 0.00125f * 1.01f, "the drift stays within the radius");

            var wc = cam.GetComponent<WorldCamera>()!;
            // A two second move is still under way after one tick, so the sway state must already
            // have dropped to NONE while the camera is not ready.
            wc.StartMove(origin + new Vector3(0f, 0f, 5f), Quaternion.Identity, 2f, false, 0f);
            host.Tick();
            Assert.Equal(SWAY_STATE.NONE, sway.SwayState);
            Assert.False(wc.IsReady());
        }
    }

    [Fact]
    public void ShakeSitsExactlyOnItsOriginWhileTheWorldCameraMoves()
    {
        var origin = new Vector3(3f, 4f, 5f);
        var (host, cam) = CameraScene(origin, withShake: true);
        using (host)
        {
            var shot = host.FindObject("shot");
            // The shake first needs time to leave its origin; otherwise the equality checks below
            // would pass without showing that the move brings it back.
            host.Tick(120);
            Assert.NotEqual(origin, shot.transform.position);
            cam.GetComponent<WorldCamera>()!.StartMove(new Vector3(30f, 4f, 5f), Quaternion.Identity, 1f, false, 0f);
            for (int i = 0; i < 30; i++)
            {
                host.Tick();
                Assert.Equal(origin, shot.transform.position);
            }
        }
    }

    [Fact]
    public void OriginAtWorldOriginMeansNoDrift()
    {
        // The drift limit is a fraction of the origin's length, so a zero origin leaves a limit of
        // zero and both positions must match exactly.
        var (host, cam) = CameraScene(Vector3.Zero, withShake: true);
        using (host)
        {
            var shot = host.FindObject("shot");
            host.Tick(300);
            Assert.Equal(Vector3.Zero, cam.transform.position);
            Assert.Equal(Vector3.Zero, shot.transform.position);
        }
    }

    [Fact]
    public void ShakePresetsSetRatesAndANewLegStartsFromTheCurrentPosition()
    {
        var origin = new Vector3(0f, 50f, -80f);
        var (host, _) = CameraScene(origin, withShake: true);
        using (host)
        {
            var shot = host.FindObject("shot");
            var shake = shot.GetComponent<CameraShake>()!;
            host.Tick(30);
            Assert.Equal(SWAY_STATE.SWAY, shake.SwayState);
            Assert.NotEqual(origin, shot.transform.position);

            shake.SetTitleRate();
            Assert.Equal(1.75f, shake.DistanceTimerRatio);
            Assert.Equal(0.0001f, shake.MoveRadius);
            // The origin is about 94.34 long, giving a bound near 0.019. That is twice the new
            // MoveRadius, which leaves room for a leg that starts where the camera already is. The
            // check begins with the first tick after the preset changes, so a jump beyond the
            // bound would fail.
            float bound = origin.Length() * 0.0002f * 1.01f;
            for (int i = 0; i < 120; i++)
            {
                host.Tick();
                Assert.True(Vector3.Distance(origin, shot.transform.position) <= bound);
            }

            // The presets write their rates at once, so no tick is needed before reading them.
            shake.SetSYNRate();
            Assert.Equal(0.5f, shake.DistanceTimerRatio);
            shake.SetACKRate();
            Assert.Equal(0.0002f, shake.DistanceTimerRatio);
        }
    }
}
