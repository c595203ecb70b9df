namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// One step of drawing a frame. World passes run with the 3D camera set (world coordinates, depth test on);
/// screen passes run in logical pixels of the portrait screen with y down (0…1080 × 0…1920).
/// </summary>
public interface IRenderPass
{
    void Draw(FrameView view);
}
