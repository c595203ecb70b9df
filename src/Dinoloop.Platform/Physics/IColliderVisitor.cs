namespace Dinoloop.Platform.Physics;

/// <summary>What a grid query does with each collider it finds; a struct, so queries allocate nothing.</summary>
internal interface IColliderVisitor
{
    void Visit(Collider other);
}
