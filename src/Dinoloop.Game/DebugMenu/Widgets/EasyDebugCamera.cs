using System.Globalization;
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// Moves, turns and zooms a camera by offsets while its buttons are held. The seven offsets are kept in the key-value
/// store under "DebugCamera" + the camera's name + the offset's name, and announced after every change.
/// </summary>
public sealed class EasyDebugCamera : Component
{
    public const string KEY_PREFIX = "DebugCamera";

    public const int UP = 1;
    public const int RIGHT = 2;
    public const int DOWN = 3;
    public const int LEFT = 4;
    public const int FORWARD = 5;
    public const int BACKWARD = 6;

    /// <summary>Field-of-view change per zoom step, in degrees.</summary>
    public const float ZOOM_STEP = 0.1f;

    /// <summary>Units per second of the forward and backward moves.</summary>
    public const float FORWARD_SPEED = 5f;

    public const float BACKWARD_SPEED = 6f;

    public event Action<Vector3>? OnPositionChange;

    public event Action<Vector3>? OnRotationChange;

    public event Action<float>? OnFOVChange;

    public Vector3 CameraOffsetPosition { get; set; }

    public Vector3 CameraOffsetRotation { get; set; }

    public float CameraOffsetFOV { get; set; }

    public int minFov = -30;

    public int maxFov = 30;

    /// <summary>Units per second of the sideways and vertical moves (turns go five times as many degrees).</summary>
    public float movementSpeed = 5f;

    /// <summary>The three readouts.</summary>
    public Text? Fov;

    public Text? Rotation;

    public Text? Position;

    public Text? cameraDescriptionLabel;

    /// <summary>The editor's own rect, and the area it is laid out in.</summary>
    public RectTransform? debugRect;

    public RectTransform? containerRect;

    public Vector2 defaultAnchorMin = new(0f, 0f);

    public Vector2 defaultAnchorMax = new(1f, 1f);

    public Vector2 defaultPivot = new(0.5f, 1f);

    public Vector2 anchoredPosition = new(0f, 0f);

    /// <summary>The camera's name in the storage keys.</summary>
    public string cameraDescription = "";

    /// <summary>Height of the editor when it sits at the bottom of its area.</summary>
    public float bottomHeight = 720f;

    public void Init(RectTransform container)
    {
        containerRect = container;
        LoadCameraData();
    }

    public void Init(string description, RectTransform container, Action<Vector3>? onPosition, Action<Vector3>? onRotation, Action<float>? onFov, bool bottom)
    {
        if (onPosition != null)
        {
            OnPositionChange += onPosition;
        }
        if (onRotation != null)
        {
            OnRotationChange += onRotation;
        }
        if (onFov != null)
        {
            OnFOVChange += onFov;
        }
        cameraDescription = description ?? "";
        if (cameraDescriptionLabel != null)
        {
            cameraDescriptionLabel.Value = cameraDescription;
        }
        containerRect = container;
        SetAsBottomLimit(bottom);
        LoadCameraData();
    }

    /// <summary>Anchors the editor to the bottom edge of its area (true) or back over the whole area.</summary>
    public void SetAsBottomLimit(bool bottom)
    {
        var rt = debugRect ?? GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }
        if (bottom)
        {
            rt.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(0f, bottomHeight);
            rt.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            rt.SetAnchors(defaultAnchorMin, defaultAnchorMax);
            rt.Pivot = defaultPivot;
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = anchoredPosition;
        }
    }

    /// <summary>One step of a held move button; see the direction constants.</summary>
    public void Move(int direction)
    {
        float dt = Clock.UnscaledDeltaTime;
        var step = direction switch
        {
            UP => new Vector3(0f, movementSpeed * dt, 0f),
            RIGHT => new Vector3(movementSpeed * dt, 0f, 0f),
            DOWN => new Vector3(0f, -movementSpeed * dt, 0f),
            LEFT => new Vector3(-movementSpeed * dt, 0f, 0f),
            FORWARD => new Vector3(0f, 0f, FORWARD_SPEED * dt),
            BACKWARD => new Vector3(0f, 0f, -BACKWARD_SPEED * dt),
            _ => Vector3.Zero,
        };
        CameraOffsetPosition += step;
        ShowPosition();
        SavePosition();
        OnPositionChange?.Invoke(CameraOffsetPosition);
    }

    /// <summary>One step of a held turn button: 1 turns left (−y), 2 pitches down (+x), 3 turns right (+y), 4 pitches up (−x).</summary>
    public void Rotate(int direction)
    {
        float step = 5f * movementSpeed * Clock.UnscaledDeltaTime;
        var r = CameraOffsetRotation;
        switch (direction)
        {
            case 1:
                r.Y -= step;
                break;
            case 2:
                r.X += step;
                break;
            case 3:
                r.Y += step;
                break;
            case 4:
                r.X -= step;
                break;
        }
        CameraOffsetRotation = r;
        ShowRotation();
        SaveRotation();
        OnRotationChange?.Invoke(CameraOffsetRotation);
    }

    /// <summary>One step of a held zoom button: in narrows the field of view by 0.1 (not below the minimum), out widens it (not above the maximum).</summary>
    public void DoZoom(bool zoomIn)
    {
        CameraOffsetFOV = zoomIn ? MathF.Max(minFov, CameraOffsetFOV - ZOOM_STEP) : MathF.Min(maxFov, CameraOffsetFOV + ZOOM_STEP);
        if (Fov != null)
        {
            Fov.Value = "FOV " + CameraOffsetFOV.ToString(CultureInfo.InvariantCulture);
        }
        SaveFov();
        OnFOVChange?.Invoke(CameraOffsetFOV);
    }

    public void ResetPosition()
    {
        CameraOffsetPosition = Vector3.Zero;
        OnPositionChange?.Invoke(CameraOffsetPosition);
        SavePosition();
        ShowPosition();
    }

    public void ResetRotation()
    {
        CameraOffsetRotation = Vector3.Zero;
        OnRotationChange?.Invoke(CameraOffsetRotation);
        SaveRotation();
        ShowRotation();
    }

    public void ResetFov()
    {
        CameraOffsetFOV = 0f;
        OnFOVChange?.Invoke(CameraOffsetFOV);
        SaveFov();
        ShowFov();
    }

    public void ResetData()
    {
        ResetPosition();
        ResetRotation();
        ResetFov();
    }

    public void UpdateValue(Vector3 position, Vector3 rotation, float fov)
    {
        CameraOffsetPosition = position;
        CameraOffsetRotation = rotation;
        CameraOffsetFOV = fov;
        OnPositionChange?.Invoke(position);
        OnRotationChange?.Invoke(rotation);
        OnFOVChange?.Invoke(fov);
        ShowAll();
        SavePosition();
        SaveRotation();
        SaveFov();
    }

    /// <summary>Reads the seven offsets (missing ones are 0), shows and announces them.</summary>
    public void LoadCameraData()
    {
        var store = Runtime.Store;
        CameraOffsetPosition = new Vector3(store.GetFloat(Key(0)), store.GetFloat(Key(1)), store.GetFloat(Key(2)));
        CameraOffsetRotation = new Vector3(store.GetFloat(Key(3)), store.GetFloat(Key(4)), store.GetFloat(Key(5)));
        CameraOffsetFOV = store.GetFloat(Key(6));
        ShowAll();
        OnPositionChange?.Invoke(CameraOffsetPosition);
        OnRotationChange?.Invoke(CameraOffsetRotation);
        OnFOVChange?.Invoke(CameraOffsetFOV);
    }

    public EasyCameraDebugData GetCameraDebugData() => new() { position = CameraOffsetPosition, rotation = CameraOffsetRotation, fov = CameraOffsetFOV };

    /// <summary>The storage key of offset <paramref name="index"/> (0…2 position, 3…5 rotation, 6 field of view).</summary>
    public string Key(int index) => KEY_PREFIX + cameraDescription + index switch
    {
        0 => "CamPositionX",
        1 => "CamPositionY",
        2 => "CamPositionZ",
        3 => "CamRotationX",
        4 => "CamRotationY",
        5 => "CamRotationZ",
        6 => "CamFOV",
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "offsets are numbered 0 to 6"),
    };

    /// <summary>A vector as the readouts show it.</summary>
    public static string Describe(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");

    protected override void OnDestroy()
    {
        OnPositionChange = null;
        OnRotationChange = null;
        OnFOVChange = null;
    }

    private void ShowAll()
    {
        ShowPosition();
        ShowRotation();
        ShowFov();
    }

    private void ShowPosition()
    {
        if (Position != null)
        {
            Position.Value = "Position " + Describe(CameraOffsetPosition);
        }
    }

    private void ShowRotation()
    {
        if (Rotation != null)
        {
            Rotation.Value = "Rotation " + Describe(CameraOffsetRotation);
        }
    }

    private void ShowFov()
    {
        if (Fov != null)
        {
            Fov.Value = "FOV " + CameraOffsetFOV.ToString("00.00", CultureInfo.InvariantCulture);
        }
    }

    private void SavePosition() => Write(0, CameraOffsetPosition);

    private void SaveRotation() => Write(3, CameraOffsetRotation);

    private void SaveFov()
    {
        Runtime.Store.SetFloat(Key(6), CameraOffsetFOV);
        Runtime.Store.Flush();
    }

    private void Write(int first, Vector3 v)
    {
        var store = Runtime.Store;
        store.SetFloat(Key(first), v.X);
        store.SetFloat(Key(first + 1), v.Y);
        store.SetFloat(Key(first + 2), v.Z);
        store.Flush();
    }
}
