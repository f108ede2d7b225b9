using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>Keeps an interface element where the main camera sees a point of the world, so that it hovers over that point facing the viewer.</summary>
public sealed class UIWorldAnchor : Component
{
    public Vector3 WorldPoint;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        var element = GetComponent<UIElement>();
        var canvas = element?.canvas;
        if (cam is null || element is null || canvas is null)
        {
            return;
        }

        var s = cam.WorldToScreenPoint(WorldPoint);
        element.anchoredPosition = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
    }
}
