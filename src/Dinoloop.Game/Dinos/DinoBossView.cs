using System.Numerics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>Turns a dino into a boss one frame after it starts: the boss model, a raised and scaled label, the alert idle.</summary>
public sealed class DinoBossView : Component
{
    public DinoView? dinoView;

    public Template? bossModel;

    public Vector3 levelLabelOffset = Vector3.Zero;

    public Vector3 levelScale = Vector3.One;

    protected override void Start()
    {
        StartRoutine(BecomeBoss());
    }

    private IEnumerator<Wait> BecomeBoss()
    {
        // One frame later, so the level's own Setup of the dino has run and the boss model replaces its model.
        yield return Wait.NextFrame;
        var view = dinoView ?? throw new InvalidOperationException($"The boss '{Name}' has no view.");
        view.SetupViewModel(bossModel ?? throw new InvalidOperationException($"The boss '{Name}' has no boss model."));
        var label = view.LevelLabel;
        if (label != null)
        {
            label.Transform.Position += levelLabelOffset;
            label.Transform.LocalScale = levelScale;
        }
        view.SetIdle(2);
    }
}
