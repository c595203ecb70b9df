namespace Dinoloop.Game.Level.Scenery;

/// <summary>A track's mesh and the walls it stands up (kerbs and slab ends), for checks that no wall crosses a road.</summary>
public sealed record TrackMesh(Platform.Rendering.Mesh Mesh, IReadOnlyList<TrackWall> Walls);
