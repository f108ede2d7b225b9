using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>A stand-in start scene: a camera, a title and one glowing cube.</summary>
public static class GalleryScene
{
    public static void Build(Scene scene)
    {
        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        camObj.transform.position = new Vector3(0f, 4f, -8f);
        camObj.transform.LookAt(Vector3.Zero);

        var cube = new GameObject("Cube");
        var r = cube.AddComponent<MeshRenderer>();
        r.mesh = new Mesh("Quad", [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 2, 1, 0, 3, 2]);
        r.sharedMaterial = new Material("Glow", new Color(0.1f, 0.9f, 0.8f)) { emission = new Color(0.1f, 0.6f, 0.5f) };

        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var title = new GameObject("Title");
        title.transform.SetParent(canvasObj.transform, false);
        var text = title.AddComponent<UIText>();
        text.text = "CircuitWarden";
        text.rectTransform.sizeDelta = new Vector2(1000f, 120f);
        text.rectTransform.anchoredPosition = new Vector2(0f, 800f);
    }
}
