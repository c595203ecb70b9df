using System.Numerics;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>One scattered piece of scenery: what it is, where it stands, how far it reaches on the ground, and the chunk of track it is merged into.</summary>
public readonly record struct SceneryPiece(string Shape, Vector3 Position, float Radius, float Scale, float Yaw, int Chunk);
