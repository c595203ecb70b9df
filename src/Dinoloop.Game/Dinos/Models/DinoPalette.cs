using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>The colours of one colour step of a species.</summary>
public sealed record DinoPalette(Color Body, Color Belly, Color Accent);
