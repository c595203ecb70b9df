
/*
 * Compares the run camera's anchor for a level 1 and a level 12 player, then sets the large one
 * back to level 1 and expects the first anchor again.
 */
namespace Dinoloop.Game.Tests.Level.Run;

public class RunCameraAnchorTests
{
    [Fact]
    public void The_run_camera_backs_away_as_the_dinosaur_grows_taller_and_comes_back_when_it_shrinks()
    {
        var small = new RunWorld(playerLevel: 1);
        var authored = small.Player.CameraPosition!.LocalPosition;

        // Level 12 is the long-necked giant: the anchor moves up and back along the same line.
        var giant = new RunWorld(playerLevel: 12);
        var far = giant.Player.CameraPosition!.LocalPosition;
        // Z is negative behind the runner, so being less than 1.3 times the authored value means
        // further back.
        Assert.True(far.Y > authored.Y * 1.3f && far.Z < authored.Z * 1.3f, $"anchor {far} against {authored}");
        Assert.Equal(0f, far.X);
        Assert.True(giant.Player.CameraDistanceFactor > 1.3f);

        giant.Player.Setup(1, false);
        Assert.Equal(authored, giant.Player.CameraPosition!.LocalPosition);
        Assert.Equal(1f, giant.Player.CameraDistanceFactor);
    }
}
