/*
 * Builds small scenes with a world-space canvas and asks two parts of the program whether it can
 * be seen: UIRenderer.WorldCanvasCamera, which gives a camera or null, and ContainsScreenPoint,
 * the hit test. The theory first proves that both say yes, then changes the camera's state and
 * asks both again. The second test covers a canvas with no camera of its own.
 */
using System.Numerics;
using CircuitWarden.Desktop;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// A world-space canvas is seen (and pointed at) only through a camera that is on and draws to the
/// window: the renderer's pick of the camera and the library's hit test must agree.
/// </summary>
public sealed class WorldCanvasCameraTests
{
    public enum CameraCase
    {
        ON,
        COMPONENT_OFF,
        OBJECT_OFF,
        PARENT_OFF,
        INTO_TEXTURE,
    }

    [Theory]
    [InlineData(CameraCase.ON, true)]
    [InlineData(CameraCase.COMPONENT_OFF, false)]
    [InlineData(CameraCase.OBJECT_OFF, false)]
    [InlineData(CameraCase.PARENT_OFF, false)]
    [InlineData(CameraCase.INTO_TEXTURE, false)]
    public void CanvasIsDrawnAndTouchableOnlyThroughAWindowCameraThatIsOn(CameraCase state, bool seen)
    {
        Camera? cam = null;
        Canvas? canvas = null;
        UIButton? button = null;
        GameObject? rig = null;
        // The scene's build callback fills the captured locals, so they may be read only once the
        // scene has been loaded.
        using var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            rig = new GameObject("Rig");
            var camObj = new GameObject("TerminalCamera");
            camObj.transform.SetParent(rig.transform, false);
            cam = camObj.AddComponent<Camera>();
            var canvasObj = new GameObject("Screen");
            canvasObj.transform.position = new Vector3(0f, 0f, 5f);
            canvas = canvasObj.AddComponent<Canvas>();
            canvas.renderMode = CanvasRenderMode.WorldSpace;
            canvas.worldCamera = cam;
            canvasObj.AddComponent<UIElement>().sizeDelta = new Vector2(4f, 4f);
            var b = new GameObject("Button");
            b.transform.SetParent(canvasObj.transform, false);
            button = b.AddComponent<UIButton>();
            // The 2 x 2 button lies over the middle of the 4 x 4 canvas, so the pixel of the
            // canvas's centre falls on it.
            button.rectTransform.sizeDelta = new Vector2(2f, 2f);
        })).Load("Test");
        host.Tick();
        // The pixel is worked out while the camera is on and kept for the second round, so only
        // the camera's state differs between the two hit tests.
        var centre = cam!.WorldToScreenPoint(canvas!.transform.position);
        var pixel = new Vector2(centre.X, centre.Y);
        Assert.NotNull(UIRenderer.WorldCanvasCamera(canvas, cam));
        Assert.True(button!.rectTransform.ContainsScreenPoint(pixel));

        // ON has no case here: the camera stays as it is, which shows that another Tick alone
        // changes neither answer.
        switch (state)
        {
            case CameraCase.COMPONENT_OFF:
                cam.enabled = false;
                break;
            case CameraCase.OBJECT_OFF:
                cam.gameObject.SetActive(false);
                break;
            case CameraCase.PARENT_OFF:
                rig!.SetActive(false);
                break;
            case CameraCase.INTO_TEXTURE:
                cam.targetTexture = new RenderTarget(64, 64);
                break;
        }

        host.Tick();
        Assert.Equal(seen, UIRenderer.WorldCanvasCamera(canvas, cam) is not null);
        Assert.Equal(seen, button.rectTransform.ContainsScreenPoint(pixel));
    }

    [Fact]
    public void CanvasWithoutItsOwnCameraGoesThroughTheMainCameraOrNowhere()
    {
        Camera? cam = null;
        Canvas? canvas = null;
        using var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            cam = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            canvas = new GameObject("Sign").AddComponent<Canvas>();
            canvas.renderMode = CanvasRenderMode.WorldSpace;
        })).Load("Test");
        host.Tick();
        Assert.Same(cam, UIRenderer.WorldCanvasCamera(canvas!, cam));
        // With no camera of its own and null for the main one, the canvas has nothing left to be
        // drawn through.
        Assert.Null(UIRenderer.WorldCanvasCamera(canvas!, null));
    }
}
