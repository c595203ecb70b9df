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

    /// <summary>The current model instance, owned by the view and destroyed when replaced.</summary>
    public SceneObject? model;

    /// <summary>The <see cref="DinoViewData"/> of the current model instance.</summary>
    public DinoViewData? CurrentViewData { get; set; }

    public DinoViewDefinitionList DinoViewsList => Owner.dinoViewDefinition;

    public WorldText? LevelLabel => levelLabel;

    private Dino Owner => dinoComponent ?? throw new InvalidOperationException($"The view '{Name}' has no dino.");

    /// <summary>Shows the model of <paramref name="level"/> with its number on the label; <paramref name="vfx"/> plays the level-up effect.</summary>
    public void Setup(int level, bool vfx)
    {
        currentDefinition = DinoViewsList.GetDefinition(level);
        if (levelLabel != null)
        {
            levelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
            levelLabel.Transform.LocalPosition = currentDefinition.levelLabelPosition;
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
            Transform.ScaleTo(s - HIT_SHRINK * s, HIT_TIME).SetLoops(2, LoopType.Yoyo);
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
        tweens.To(() => material.Emission, e => material.Emission = e, color, time)
            .SetTarget(material).SetLink(SceneObject).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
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
