using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>
/// A decorative dinosaur: shows the model of one level, either standing idle or flying along a path at a random
/// place and speed.
/// </summary>
public sealed class ForceFlyAnimationOnStart : Component
{
    public DinoViewDefinitionList? rangeDinoDefinition;

    public WorldText? levelLabel;

    public Transform? parentContainer;

    /// <summary>Euler angles (degrees) given to the model once it is set up.</summary>
    public Vector3 rotationOffset;

    public float minSpeed;

    public float maxSpeed;

    public SplineWalker? walkerWithSpeed;

    /// <summary>Index into the view definitions; also the number shown.</summary>
    public int level;

    public bool idle;

    /// <summary>The model made at start.</summary>
    public SceneObject? Model { get; private set; }

    protected override void Start() => StartRoutine(Show());

    private IEnumerator<Wait> Show()
    {
        var definition = rangeDinoDefinition!.dinoViewDefinitions[level];
        var model = Instantiate(definition.model!, parentContainer ?? Transform);
        Model = model;
        if (levelLabel != null)
        {
            levelLabel.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (idle)
        {
            yield return Wait.EndOfFrame;
            model.GetComponentInChildren<Animator>(true)?.SetFloat("idle", 0f);
        }
        else
        {
            if (walkerWithSpeed != null)
            {
                walkerWithSpeed.NormalizedPosition = Runtime.Random.Range(0f, 1f);
                walkerWithSpeed.Speed = Runtime.Random.Range(minSpeed, maxSpeed);
            }
            // The model flies on its own path, so the run's view data (effects, projectile spawn) has no use here.
            Destroy(model.GetComponentInChildren<DinoViewData>(true));
            yield return Wait.EndOfFrame;
            model.GetComponentInChildren<Animator>(true)?.SetBool("move", true);
        }
        model.Transform.LocalRotation = MathUtil.FromEuler(rotationOffset);
    }
}
