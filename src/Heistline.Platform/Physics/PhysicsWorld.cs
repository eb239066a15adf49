namespace Heistline.Platform.Physics;

/// <summary>The scene's physics: colliders, rigid bodies, queries and trigger contacts.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>One fixed step: integration, contacts and trigger entries.</summary>
    internal void Step(float dt)
    {
        _ = _scene;
        _ = dt;
    }
}
