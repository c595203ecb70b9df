/*
 * Sets up the input surface for the joystick and input manager tests and subscribes recorders to
 * its events, so that tests can compare plain lists.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell.Input;

/// <summary>A headless runtime with the touch surface, optionally an update service, and a log of the surface's events.</summary>
internal sealed class InputFixture
{
    public InputFixture(bool withUpdateService = true)
    {
        if (withUpdateService)
        {
            // Added before the input manager, so the service is there when the manager needs it.
            new SceneObject(Test.Runtime, "Update Service").AddComponent<UpdateService>();
        }
        InputTemplates.Register(Test.Runtime);
        Input = Test.Runtime.Instantiate(InputTemplates.INPUT_MANAGER).RequireComponent<InputManager>();
        // Tap, release and hold share one list, which lets tests check their order relative to
        // each other; events that carry a value go to their own lists.
        Input.OnTapEv += () => Events.Add("tap");
        Input.OnReleaseEv += () => Events.Add("release");
        Input.OnHoldEv += () => Events.Add("hold");
        Input.OnSwipeEv += s => Swipes.Add(s);
        Input.OnDragEv += v => Drags.Add(v);
        Input.OnDragEvDelta += v => Deltas.Add(v);
    }

    public TestRuntime Test { get; } = new();

    public InputManager Input { get; }

    public List<string> Events { get; } = new();

    public List<SwipeType> Swipes { get; } = new();

    public List<Vector2> Drags { get; } = new();

    public List<Vector2> Deltas { get; } = new();
}
