using System.Globalization;
using System.Numerics;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// The look of a dino: owns the model instance of its level, the model's animator, the level label and the effects.
/// Sits on a child of the dino, so its transform carries the feedback pulses without moving the dino itself.
/// </summary>
public sealed class DinoView : Component
{
    /// <summary>Where the label sits on the merge board.</summary>
    public static readonly Vector3 MERGE_LABEL_POSITION = new(0f, 1.2f, -0.123f);

    // Feedback timings and sizes as the game designers set them.
    private const float HIT_SHRINK = 0.14f;
    private const float HIT_TIME = 0.1f;

    /// <summary>The animator of the current model instance.</summary>
    public Animator? anim;

    /// <summary>The definition chosen by the last <see cref="Setup"/>.</summary>
    public DinoViewDefinition? currentDefinition;

    public Dino? dinoComponent;

    /// <summary>Kind icon shown on the merge board (optional).</summary>
    public MeshRenderer? icon;

    /// <summary>Shows the level number.</summary>
    public WorldText? levelLabel;

    /// <summary>Index 0 the melee icon, index 1 the range icon.</summary>
    public Mesh[] allIcons = Array.Empty<Mesh>();

    /// <summary>The ring at the dino's feet (optional); it grows and shrinks with the model's fit.</summary>
    public Transform? footMarker;

    /// <summary>The current model instance, owned by the view and destroyed when replaced.</summary>
    public SceneObject? model;

    /// <summary>The <see cref="DinoViewData"/> of the current model instance.</summary>
    public DinoViewData? CurrentViewData { get; set; }

    /// <summary>
    /// The current model's box at its natural size, in the view's space (x across, y up, z from the tail tip to the
    /// nose); empty without a model.
    /// </summary>
    public (Vector3 Min, Vector3 Max) ModelBounds { get; private set; }

    /// <summary>How the current model is shown against its natural size.</summary>
    public DinoModelFit Fit { get; private set; } = DinoModelFit.Natural;

    /// <summary>
    /// Decides the fit of every model this view shows from the model's natural box (the run shows its dinosaurs
    /// smaller, to its own spacing); null shows them at their natural size. Setting it refits the current model at once.
    /// </summary>
    public Func<DinoView, DinoModelFit>? FitRule
    {
        get => fitRule;
        set
        {
            fitRule = value;
            ApplyFit(0f);
        }
    }

    private Func<DinoView, DinoModelFit>? fitRule;
    private Vector3 naturalModelScale = Vector3.One;

    public DinoViewDefinitionList DinoViewsList => Owner.dinoViewDefinition;

    public WorldText? LevelLabel => levelLabel;

    /// <summary>The uniform scale of the current model instance; 1 before one is built.</summary>
    public float ModelScale => model is { Exists: true } m ? m.Transform.LocalScale.X : 1f;

    private Dino Owner => dinoComponent ?? throw new InvalidOperationException($"The view '{Name}' has no dino.");

    /// <summary>Shows the model of <paramref name="level"/> with its number on the label; <paramref name="vfx"/> plays the level-up effect.</summary>
    public void Setup(int level, bool vfx)
    {
        currentDefinition = DinoViewsList.GetDefinition(level);
        if (levelLabel != null)
        {
            levelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
        }
        SetupViewModel(currentDefinition.model ?? throw new InvalidOperationException($"The view definition of level {level} has no model."));
        if (vfx)
        {
            LevelUpParticle();
        }
    }

    public void EnterMergeSetup()
    {
        if (icon == null)
        {
            return;
        }
        if (Owner.type == DinoType.RANGE)
        {
            icon.SceneObject.SetActive(true);
            icon.Mesh = allIcons[1];
        }
        else
        {
            icon.SceneObject.SetActive(false);
            icon.Mesh = allIcons[0];
        }
    }

    /// <summary>Replaces the model instance by a fresh one of <paramref name="template"/>, taking its view data and animator.</summary>
    public void SetupViewModel(Template template)
    {
        if (model != null)
        {
            // Hidden at once so the old model neither draws nor animates in the frame it waits for destruction.
            model.SetActive(false);
            Destroy(model);
        }
        model = Runtime.Instantiate(template, Transform);
        CurrentViewData = model.GetComponentInChildren<DinoViewData>(true);
        anim = model.GetComponentInChildren<Animator>(true);
        naturalModelScale = model.Transform.LocalScale;
        ModelBounds = MeasureModel(model);
        ApplyFit(0f);
    }

    /// <summary>Changes the rule and eases the model to its new fit over <paramref name="seconds"/> (the label moves at once).</summary>
    public void SetFitRule(Func<DinoView, DinoModelFit>? rule, float seconds)
    {
        fitRule = rule;
        ApplyFit(seconds);
    }

    private void ApplyFit(float seconds)
    {
        var fit = fitRule?.Invoke(this) ?? DinoModelFit.Natural;
        Fit = fit;
        if (levelLabel != null && currentDefinition != null)
        {
            levelLabel.Transform.LocalPosition = currentDefinition.levelLabelPosition * fit.Scale + fit.Shift;
        }
        if (footMarker != null)
        {
            footMarker.LocalScale = new Vector3(fit.Scale);
            footMarker.LocalPosition = new Vector3(fit.Shift.X, footMarker.LocalPosition.Y, fit.Shift.Z);
        }
        if (model == null)
        {
            return;
        }
        var t = model.Transform;
        t.KillTweens(complete: false);
        var scale = naturalModelScale * fit.Scale;
        if (seconds <= 0f)
        {
            t.LocalScale = scale;
            t.LocalPosition = fit.Shift;
            return;
        }
        t.ScaleTo(scale, seconds).SetEase(Ease.OutBack);
        t.LocalMoveTo(fit.Shift, seconds);
    }

    // The box of every part at the model's own scale, before any fit: the run sizes its dinosaurs from it.
    private (Vector3 Min, Vector3 Max) MeasureModel(SceneObject instance)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toView = Transform.WorldToLocalMatrix;
        foreach (var r in instance.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is not { } mesh)
            {
                continue;
            }
            var m = r.Transform.LocalToWorldMatrix * toView;
            var lo = mesh.BoundsMin;
            var hi = mesh.BoundsMax;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var q = Vector3.Transform(p, m);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    public void Move(bool move)
    {
        Anim.SetBool("move", move);
        var run = ViewData?.runParticle;
        if (run != null)
        {
            if (move)
            {
                run.Play();
            }
            else
            {
                run.Stop();
            }
        }
    }

    public void LookToCameraAnimation() => Anim.SetTrigger("look");

    /// <summary>The run's sideways steering.</summary>
    public void MoveDirection(float dir) => Anim.SetFloat("moveDir", dir);

    public void Attack()
    {
        Anim.SetFloat("attackValue", Runtime.Random.Range(0, 2));
        Anim.SetTrigger("attack");
    }

    /// <summary>Shrinks, flinches and flashes red; a boss only flashes.</summary>
    public void GetHit()
    {
        if (GetComponentInParent<DinoBossView>() == null)
        {
            Transform.KillTweens(complete: true);
            float s = Transform.LocalScale.X;
            // Played on every hit of a fight: the pulse's object is reused, so hits cost no allocation.
            Transform.ScaleTo(s - HIT_SHRINK * s, HIT_TIME).SetLoops(2, LoopType.Yoyo).SetRecyclable();
            Anim.SetFloat("hitValue", Runtime.Random.Range(0f, 1f));
            Anim.SetTrigger("getHit");
        }
        ActivateWhiteEmission(new Color(1f, 0f, 0f, 1f), HIT_TIME);
    }

    /// <summary>Flashes the model's emission up to <paramref name="color"/> over <paramref name="time"/> and back to black.</summary>
    public void ActivateWhiteEmission(Color color, float time)
    {
        var renderers = ViewData?.redenders;
        if (renderers == null || renderers.Length == 0)
        {
            return;
        }
        var material = renderers[^1].Material;
        var tweens = Runtime.Tweens;
        tweens.KillTweens(material, complete: true);
        material.Emission = new Color(0f, 0f, 0f, 1f);
        // A material outlives the objects that show it: the flash is tied to this view so it dies with it.
        tweens.EmissionTo(material, color, time).SetLink(SceneObject).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetRecyclable();
    }

    public void Jump() => Anim.SetTrigger("jump");

    public void Fall() => Anim.SetTrigger("fall");

    public void Die() => Anim.SetTrigger("die");

    public void Roar() => Anim.SetTrigger("roar");

    public void GrabParticle() => ViewData?.grabParticle?.Play();

    public void EatParticle() => ViewData?.eatParticle?.Play();

    public void Merge() => ViewData?.mergeParticle?.Play();

    /// <summary>1 on the merge board and while following the fight leader; 2 for the player, track dinos, fighters and bosses.</summary>
    public void SetIdle(int idleNumber) => Anim.SetFloat("idle", idleNumber);

    public void KnockBack()
    {
        GetHit();
        ViewData?.starsParticle?.Play();
        ViewData?.knockbackParticle?.Play();
    }

    public void Evolve()
    {
        if (currentDefinition?.newEvolveParticle == true)
        {
            ViewData?.newModelParticle?.Play();
        }
        else
        {
            ViewData?.colorChangeParticle?.Play();
        }
    }

    public void LevelUpParticle() => ViewData?.colorChangeParticle?.Play();

    public void ActiveLevelLabel(bool active) => levelLabel?.SceneObject.SetActive(active);

    /// <summary>Sets the label's outline to <paramref name="color"/> quantized to 8 bits per channel.</summary>
    public void ChangeColorLevelLabel(Color color)
    {
        if (levelLabel != null)
        {
            levelLabel.OutlineColor = Color32.FromColor(color).ToColor();
        }
    }

    public void UpdateLevelLabelToMergeView()
    {
        if (levelLabel != null)
        {
            levelLabel.Transform.LocalPosition = MERGE_LABEL_POSITION;
        }
    }

    // The decorations destroy a model's view data on purpose; a destroyed one counts as none.
    private DinoViewData? ViewData => CurrentViewData is { Exists: true } d ? d : null;

    private Animator Anim => anim ?? throw new InvalidOperationException($"The model of '{Name}' has no animator.");
}
