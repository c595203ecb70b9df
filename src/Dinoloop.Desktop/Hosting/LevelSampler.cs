using Dinoloop.Platform;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Notes, between frames, each scene the runtime swaps in: how many frames the one before stood for and the memory
/// at that moment. Read outside the measured step, so the sampling never counts as the game's allocation.
/// </summary>
public sealed class LevelSampler
{
    private readonly List<LevelFigures> levels = new();
    private int seenLoads = -1;
    private long frames;
    private string scene = "";

    public IReadOnlyList<LevelFigures> Levels => levels;

    /// <summary>Call after each frame.</summary>
    public void Observe(GameRuntime runtime)
    {
        frames++;
        int loads = runtime.Scenes.LoadCount;
        if (loads == seenLoads)
        {
            return;
        }
        if (seenLoads >= 0)
        {
            Close();
        }
        seenLoads = loads;
        scene = runtime.Scenes.ActiveSceneName;
        frames = 0;
    }

    /// <summary>Notes the scene standing at the end of the run.</summary>
    public void Finish()
    {
        if (seenLoads >= 0 && frames > 0)
        {
            Close();
            frames = 0;
        }
    }

    private void Close() =>
        levels.Add(new LevelFigures(levels.Count + 1, scene, frames, Environment.WorkingSet, GC.GetTotalMemory(false)));
}
