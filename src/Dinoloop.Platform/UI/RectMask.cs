using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// Clips the drawing and the hit tests of everything below to this object's screen rect (the bounding box when
/// rotated). A scroll view puts one on its viewport.
/// </summary>
public sealed class RectMask : Component
{
}
