using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Testing.Level.Run;
using Dinoloop.Platform.Time;

namespace Dinoloop.Game.Testing.Level.Items;

/// <summary>
/// The player on the straight test track (not running) with the track item templates registered; the tests place
/// the items.
/// </summary>
public sealed class ItemsWorld : TrackWorld
{
    // One physics step per frame, so "step a frame and the contact there begins" holds on every frame.
    public ItemsWorld(int playerLevel = 2)
        : base(playerLevel, GameClock.FIXED_DELTA_TIME, withTrackItems: true)
    {
    }

    public int Level => Player.CurrentDino.Level;

    /// <summary>Puts the player at a world position and steps a frame, so the contacts there begin.</summary>
    public void PlayerTo(Vector3 position)
    {
        Player.Transform.Position = position;
        Test.Frames();
    }

    /// <summary>A wild dinosaur standing still at <paramref name="t"/> on the track, set up against the player.</summary>
    public Dino WildDino(float t, int levelOffset) => PlaceWildDino(t, levelOffset, 0f, false, still: true).dino!;

    public T Item<T>(string path, Vector3 at) where T : class
    {
        var obj = Test.Runtime.Instantiate(path);
        obj.Transform.Position = at;
        return obj.RequireComponent<T>();
    }
}
