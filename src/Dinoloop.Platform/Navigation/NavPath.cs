using System.Numerics;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// A planned path: its corners from the start to the end, on the ground. The buffer is kept and grown between
/// plans, so planning into the same path again allocates nothing once it has held its longest path.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    public NavPathStatus Status { get; internal set; }

    public int CornerCount { get; private set; }

    /// <summary>The corners, start first; valid until the next plan into this path.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>The last corner: where the path ends (the start when there is no path).</summary>
    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : default;

    /// <summary>Length in world units along the corners, on the ground plane.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                length += HorizontalDistance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal Vector3 this[int index] => corners[index];

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }
        corners[CornerCount++] = corner;
    }

    internal void CopyFrom(NavPath other)
    {
        if (corners.Length < other.CornerCount)
        {
            Array.Resize(ref corners, other.corners.Length);
        }
        Array.Copy(other.corners, corners, other.CornerCount);
        CornerCount = other.CornerCount;
        Status = other.Status;
    }

    /// <summary>Keeps the corners <paramref name="first"/> to <paramref name="last"/> (none when last &lt; first) between a new start and end.</summary>
    internal void Patch(Vector3 start, int first, int last, Vector3 end)
    {
        int kept = Math.Max(0, last - first + 1);
        if (kept > 0 && first != 1)
        {
            Array.Copy(corners, first, corners, 1, kept);
        }
        corners[0] = start;
        corners[kept + 1] = end;
        CornerCount = kept + 2;
    }

    internal static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
