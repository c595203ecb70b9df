namespace Dinoloop.Platform.Services;

/// <summary>The analytics service: progression through levels and free-form design events.</summary>
public interface IAnalytics
{
    /// <summary>A stage started, was completed or failed; <paramref name="name"/> names it ("Level-0003").</summary>
    void SendProgression(ProgressionStatus status, string name, string? secondName = null, int? score = null);

    /// <summary>A named measurement the game wants counted (a choice made, an amount spent).</summary>
    void SendDesign(string name, float value);
}
