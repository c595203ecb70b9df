using System.Globalization;
using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Desktop.Rendering.Text;
using GameColor = Dinoloop.Platform.Rendering.Color;

namespace Dinoloop.Desktop.Overlay;

/// <summary>Frame rate and update time in the top corner (with --debug). The text changes twice a second so it stays readable.</summary>
public sealed class DebugReadout : IRenderPass
{
    private string text = "";
    private float sinceRefresh = float.MaxValue;
    private float frameSeconds;
    private int frames;

    /// <summary>Milliseconds the last game step took (set by the host).</summary>
    public double LastUpdateMs { get; set; }

    public void Draw(FrameView view)
    {
        sinceRefresh += view.UnscaledDeltaTime;
        frameSeconds += view.UnscaledDeltaTime;
        frames++;
        if (sinceRefresh >= 0.5f)
        {
            float fps = frameSeconds > 0f ? frames / frameSeconds : 0f;
            text = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps  {LastUpdateMs:0.0} ms  {view.Scene.Opaque.Count + view.Scene.Transparent.Count} meshes");
            sinceRefresh = 0f;
            frameSeconds = 0f;
            frames = 0;
        }
        view.Text.Draw(text, new Vector2(24f, 24f), 36f, TextStyle.Outlined(GameColor.White, new GameColor(0.1f, 0.1f, 0.15f)), TextAlign.TopLeft);
    }
}
