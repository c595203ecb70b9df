using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// The player's runner: owns the player's dinosaur, decides what each contact on the track does (eat, grab into the
/// crowd, get hurt), raises the run's events and starts and ends the run for itself and its crowd.
/// </summary>
public sealed class Player : Component, IDinoPlayer
{
    private const float MODEL_CHANGE_DELAY = 0.3f;
    private const float FALL_LOSE_DELAY = 0.5f;
    private const float BOARD_REFIT_TIME = 0.8f;

    /// <summary>The run is lost: the player's dinosaur died or fell.</summary>
    public event Action? OnRunLose;

    /// <summary>A level-up is about to change the dinosaur's model; raised 0.3 s before the level changes. Others may raise it too.</summary>
    public Action? OnLevelUpToADifferentDinoView;

    /// <summary>The run has ended and the merge phase begins; also raised when the player dies.</summary>
    public event Action? OnEnterMerge;

    /// <summary>A wild dinosaur joined the crowd.</summary>
    public event Action<Dino>? OnGrabDino;

    /// <summary>The dinosaur's level changed (level-up, damage, gate, upgrade). Others join, leave and raise it directly.</summary>
    public Action? OnLevelChange;

    /// <summary>Bigger dinosaurs and obstacles are ignored while set (during a knock-back, and after death).</summary>
    public bool invincible;

    /// <summary>The camera anchor while running.</summary>
    public Transform? CameraPosition;

    /// <summary>A camera anchor for a close view of the dinosaur.</summary>
    public Transform? DinoViewPosition;

    public RunnerInput? runnerInput;

    public CrowdController? crowdController;

    /// <summary>Set when damage took the dinosaur below level 1.</summary>
    public bool died;

    private bool fallSubscribed;

    /// <summary>The player's own dinosaur.</summary>
    public Dino CurrentDino { get; set; } = null!;

    /// <summary>The crowd's dinosaurs in crowd order, then the player's own last; a new list each time.</summary>
    public List<Dino> allDinos
    {
        get
        {
            var list = new List<Dino>(Crowd.allDinos);
            list.Add(CurrentDino);
            return list;
        }
    }

    /// <summary>The level the next level-up gives.</summary>
    public int GetNextLevelIndex => CurrentDino.Level + 1;

    event Action IDinoPlayer.OnLevelChange
    {
        add => OnLevelChange += value;
        remove => OnLevelChange -= value;
    }

    private RunnerInput Runner => runnerInput ?? throw new InvalidOperationException($"'{Name}' has no runner input.");

    private CrowdController Crowd => crowdController ?? throw new InvalidOperationException($"'{Name}' has no crowd.");

    /// <summary>
    /// The level's track and lateral limit; the level flow calls it once the layout is chosen, before the run starts
    /// (the limit applies at once, the path when the run starts).
    /// </summary>
    public void UseTrack(Spline path, float horizontalLimit)
    {
        Runner.trackPath = path;
        Runner.trackHorizontalLimit = horizontalLimit;
        Runner.Setup();
    }

    /// <summary>Gives the dinosaur its starting level (with the level-up effect when <paramref name="vfx"/>) and the player colour.</summary>
    public void Setup(int level, bool vfx)
    {
        CurrentDino.Setup(level, vfx);
        FitCameraToDino();
        Runner.Setup();
        CurrentDino.colorUpdateComponent?.Setup(true);
        CurrentDino.view?.SetIdle(2);
    }

    public void StartRun()
    {
        Runner.Bind();
        Crowd.Bind();
        CurrentDino.view?.Move(true);
        if (!fallSubscribed)
        {
            CurrentDino.OnFall += OnDinoFall;
            fallSubscribed = true;
        }
    }

    public void EndRun()
    {
        Runner.Unbind();
        Crowd.Unbind();
        Runner.Enabled = false;
        Crowd.Enabled = false;
    }

    /// <summary>The merge trigger was reached.</summary>
    public void EnterMerge()
    {
        OnEnterMerge?.Invoke();
        EndRun();
        // The board shows every dinosaur at its own size again: they grow back as they walk to their cells.
        foreach (var dino in allDinos)
        {
            dino.view?.SetFitRule(null, BOARD_REFIT_TIME);
        }
    }

    public void Eat(IRunFood food)
    {
        LevelUp();
        food.Eat();
        Pulse(HapticPulse.Light);
        CurrentDino.view?.EatParticle();
    }

    /// <summary>One level up; when the next model is a new species the change waits 0.3 s for its effect.</summary>
    public void LevelUp()
    {
        int i = GetNextLevelIndex;
        var definitions = CurrentDino.dinoViewDefinition.dinoViewDefinitions;
        if (i >= definitions.Count || !definitions[i].newEvolveParticle)
        {
            LevelUpStep();
            return;
        }
        CurrentDino.TriggerLevelUpVFX();
        OnLevelUpToADifferentDinoView?.Invoke();
        RunTuning.Updates(Runtime).ExecuteActionAfterSeconds(MODEL_CHANGE_DELAY, LevelUpStep);
    }

    /// <summary>One level down with a knock-back, or the end of the run at level 1.</summary>
    public void Damage()
    {
        invincible = true;
        int l = CurrentDino.Level;
        Pulse(HapticPulse.Medium);
        if (l - 1 < 1)
        {
            died = true;
            OnEnterMerge?.Invoke();
            EndRun();
            Crowd.Unbind();
            CurrentDino.view?.Die();
            OnRunLose?.Invoke();
            return;
        }
        Runner.DamageFeedback();
        CurrentDino.Setup(l - 1, false);
        FitCameraToDino();
        CurrentDino.view?.KnockBack();
        CurrentDino.view?.Move(true);
        Runner.OnDinoDamageAnimationEnd += DamageAnimationEndHandler;
        OnLevelChange?.Invoke();
    }

    protected override void Update()
    {
        if (Runtime.Keys.WasPressed("P"))
        {
            LevelUp();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.GetComponent<IRunFood>() is { } food)
        {
            Eat(food);
        }
        if (obj.GetComponentInParent<Dino>() is { } dino && dino != CurrentDino && Runner.Enabled)
        {
            TouchDino(dino);
        }
        if (obj.GetComponentInParent<IRunObstacle>() is { } obstacle && !invincible)
        {
            Damage();
            obstacle.TriggerEffect();
        }
    }

    protected override void OnDestroy()
    {
        if (fallSubscribed && CurrentDino != null)
        {
            CurrentDino.OnFall -= OnDinoFall;
        }
        fallSubscribed = false;
        if (runnerInput != null)
        {
            runnerInput.OnDinoDamageAnimationEnd -= DamageAnimationEndHandler;
        }
    }

    private void TouchDino(Dino dino)
    {
        if (CurrentDino.Level < dino.Level)
        {
            if (invincible || Crowd.allDinos.Contains(dino))
            {
                return;
            }
            dino.view?.Roar();
            dino.view?.Move(false);
            // It stops where it stands, facing the player, and never wanders again.
            if (dino.GetComponent<SplineWalker>() is { } walker)
            {
                Destroy(walker);
            }
            if (dino.GetComponent<Wander>() is { } wander)
            {
                wander.Unbind();
                Destroy(wander);
            }
            dino.Transform.Rotation = MathUtil.LookRotation(-Transform.Forward);
            Damage();
            return;
        }
        if (Crowd.GrabDino(dino))
        {
            FitCameraToDino();
            dino.view?.GrabParticle();
            Pulse(HapticPulse.Light);
            if (RunTuning.Of(Runtime).LevelUpOnGrabDino)
            {
                LevelUp();
            }
            OnGrabDino?.Invoke(dino);
        }
    }

    /// <summary>Label height of the smallest models; the camera keeps its authored place up to this size.</summary>
    public const float CAMERA_REFERENCE_HEIGHT = 2.2f;

    /// <summary>How much of a model's extra height the camera backs away by.</summary>
    public const float CAMERA_HEIGHT_FOLLOW = 0.6f;

    /// <summary>How far behind the runner the authored camera still shows the ground at the bottom of the screen.</summary>
    public const float CAMERA_CROWD_DEPTH = 4.4f;

    private Vector3? authoredCameraAnchor;

    /// <summary>How far the run camera stands off compared with its authored distance: 1 for ordinary sizes, more for giants.</summary>
    public float CameraDistanceFactor { get; private set; } = 1f;

    /// <summary>
    /// Backs the run camera's anchor away as the dinosaur grows taller (its level label sits over its head), so a
    /// long-necked giant never fills the screen and hides the track ahead, and as the crowd grows longer, so its
    /// last member still runs on screen; the follow camera glides there.
    /// </summary>
    private void FitCameraToDino()
    {
        if (CameraPosition == null)
        {
            return;
        }
        authoredCameraAnchor ??= CameraPosition.LocalPosition;
        float height = CurrentDino.view?.currentDefinition?.levelLabelPosition.Y ?? CAMERA_REFERENCE_HEIGHT;
        float factor = 1f + CAMERA_HEIGHT_FOLLOW * MathF.Max(0f, height / CAMERA_REFERENCE_HEIGHT - 1f);
        int members = crowdController?.allDinos.Count ?? 0;
        if (members > 0)
        {
            float depth = -CrowdController.SlotFor(members - 1).Z + RunModelFit.MEMBER_LENGTH * 0.5f;
            factor = MathF.Max(factor, depth / CAMERA_CROWD_DEPTH);
        }
        CameraDistanceFactor = factor;
        CameraPosition.LocalPosition = authoredCameraAnchor.Value * factor;
    }

    private void LevelUpStep()
    {
        CurrentDino.Setup(CurrentDino.Level + 1, false);
        FitCameraToDino();
        var view = CurrentDino.view;
        view?.Move(true);
        view?.Evolve();
        CurrentDino.colorUpdateComponent?.Setup(true);
        OnLevelChange?.Invoke();
        if (died)
        {
            view?.Die();
        }
    }

    private void DamageAnimationEndHandler()
    {
        Runner.OnDinoDamageAnimationEnd -= DamageAnimationEndHandler;
        invincible = false;
    }

    private void OnDinoFall()
    {
        CurrentDino.OnFall -= OnDinoFall;
        fallSubscribed = false;
        Runner.Unbind();
        Crowd.Unbind();
        Runner.Enabled = false;
        Crowd.Enabled = false;
        RunTuning.Updates(Runtime).ExecuteActionAfterSeconds(FALL_LOSE_DELAY, RaiseRunLose);
    }

    private void RaiseRunLose() => OnRunLose?.Invoke();

    private void Pulse(HapticPulse pulse) => Runtime.Services.TryGet<IHaptics>()?.Play(pulse);
}
