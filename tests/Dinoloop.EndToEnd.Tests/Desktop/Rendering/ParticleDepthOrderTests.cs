/*
 * Checks that ParticleDepthOrder returns sprites farthest first after Sort, and that Clear empties
 * it for the next frame without losing size or colour.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

public class ParticleDepthOrderTests
{
    [Fact]
    public void Particles_of_every_system_are_drawn_farthest_from_the_camera_first_and_the_order_starts_afresh_each_frame()
    {
        var order = new ParticleDepthOrder();
        var camera = new Vector3(0f, 5f, -10f);
        // Three systems' worth, added system by system as the renderer meets them, more than the first buffer holds.
        var distances = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            // 37 and 600 share no factor, so each step from 0 to 59.9 turns up exactly once, out
            // of order: i = 17 gives 629 % 600 = 29, a distance of 2.9.
            float z = (i * 37) % 600 * 0.1f;
            order.Add(new Vector3(0f, 5f, -10f + z), 0.2f, Color.White, camera);
            distances.Add(z);
        }
        order.Sort();

        var drawn = order.Sprites.ToArray().Select(s => Vector3.Distance(s.Position, camera)).ToList();
        Assert.Equal(600, drawn.Count);
        // The tolerance absorbs rounding but is far below the 0.1 between neighbours, so a swapped
        // pair still fails.
        Assert.Equal(distances.OrderDescending(), drawn, (a, b) => MathF.Abs(a - b) < 1e-3f);

        order.Clear();
        order.Add(new Vector3(1f, 0f, 0f), 0.5f, new Color(1f, 0f, 0f, 0.5f), camera);
        order.Sort();
        var only = Assert.Single(order.Sprites.ToArray());
        Assert.Equal(0.5f, only.Size);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), only.Color);
    }
}
