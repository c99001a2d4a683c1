namespace Platform.Ui;

public enum CanvasRenderMode
{
    /// Drawn over the 3D picture, scaled from the reference resolution to the window.
    ScreenSpaceOverlay,
    /// Drawn in screen space at the camera's screen point of the canvas object (bars over enemies);
    /// hidden while the point is behind the camera.
    WorldSpace,
    /// Lies in the 3D scene on its object's X/Z plane (indicators on the ground); images only, no pointer events.
    WorldGround,
}
