using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Gates;

/// <summary>Two gates side by side: only the first one the player runs through acts; the other switches off.</summary>
public sealed class GateSet : Component
{
    public int numberLeft;

    public int numberRight;

    /// <summary>Panel colour of a gate of 0 or less.</summary>
    public Color badColor = new(0.95f, 0.25f, 0.25f, 0.55f);

    /// <summary>Panel colour of a positive gate.</summary>
    public Color goodColor = new(0.2f, 0.6f, 1f, 0.55f);

    /// <summary>Placement data for level editing.</summary>
    public Spline? spline;

    /// <summary>Placement data for level editing.</summary>
    public float offsetZ;

    public List<Gate> gates = new();

    protected override void Start()
    {
        gates = GetComponentsInChildren<Gate>(true);
        foreach (var gate in gates)
        {
            gate.OnTouched += OnGateTouched;
        }
        if (gates.Count > 0)
        {
            gates[0].Setup(numberLeft, numberLeft <= 0 ? badColor : goodColor);
        }
        if (gates.Count > 1)
        {
            gates[1].Setup(numberRight, numberRight > 0 ? goodColor : badColor);
        }
    }

    private void OnGateTouched()
    {
        foreach (var gate in gates)
        {
            gate.OnTouched -= OnGateTouched;
        }
        foreach (var gate in gates)
        {
            gate.CanBeTouched = false;
        }
    }
}
