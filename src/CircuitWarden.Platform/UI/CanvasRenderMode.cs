namespace CircuitWarden.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in canvas units scaled to the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn over the 3D view of a camera, in canvas units scaled to the window.</summary>
    ScreenSpaceCamera,

    /// <summary>Placed in the 3D world by the canvas object's transform; one canvas unit is one local unit.</summary>
    WorldSpace,
}
