using System.Numerics;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Shell;

/// <summary>Random points drawn from the runtime's seeded source, so headless runs repeat exactly.</summary>
internal static class RandomPoints
{
    /// <summary>A uniform random point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere(IRandomSource random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
