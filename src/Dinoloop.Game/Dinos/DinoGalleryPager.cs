using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// Shows the gallery a few species rows at a time and moves on to the next page every few seconds, round and round;
/// only the page's rows are shown, so nearer rows never stand in front of it.
/// </summary>
public sealed class DinoGalleryPager : Component
{
    private readonly List<Page> pages = new();
    private float shownFor;

    /// <summary>How long one page stays before the camera moves on.</summary>
    public float secondsPerPage = 6f;

    /// <summary>How long the camera takes to reach the next page.</summary>
    public float glideSeconds = 0.8f;

    public int PageCount => pages.Count;

    public int PageIndex { get; private set; }

    /// <summary>The species rows shown on a page: from <c>First</c> up to, not including, <c>End</c>.</summary>
    public (int First, int End) RowsOf(int page) => (pages[page].FirstRow, pages[page].EndRow);

    public void AddPage(Vector3 position, Quaternion rotation, int firstRow, int endRow, SceneObject[] rows) =>
        pages.Add(new Page(position, rotation, firstRow, endRow, rows));

    public void ShowPage(int index, bool instant = false)
    {
        PageIndex = index;
        shownFor = 0f;
        var page = pages[index];
        for (int i = 0; i < pages.Count; i++)
        {
            foreach (var row in pages[i].Rows)
            {
                row.SetActive(i == index);
            }
        }
        Transform.KillTweens();
        Transform.Rotation = page.Rotation;
        if (instant)
        {
            Transform.Position = page.Position;
        }
        else
        {
            // Start a little back and glide in, so a page change reads as a move and not a cut.
            Transform.Position = page.Position - Transform.Forward * 3f;
            Transform.MoveTo(page.Position, glideSeconds).SetEase(Ease.OutCubic);
        }
    }

    protected override void Update()
    {
        if (pages.Count < 2)
        {
            return;
        }
        shownFor += Clock.DeltaTime;
        if (shownFor >= secondsPerPage)
        {
            ShowPage((PageIndex + 1) % pages.Count);
        }
    }

    private readonly record struct Page(Vector3 Position, Quaternion Rotation, int FirstRow, int EndRow, SceneObject[] Rows);
}
