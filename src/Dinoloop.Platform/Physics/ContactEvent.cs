namespace Dinoloop.Platform.Physics;

/// <summary>A contact that began in this step, with the registrations both colliders had when it was found.</summary>
internal readonly record struct ContactEvent(Collider A, int RegistrationA, Collider B, int RegistrationB);
