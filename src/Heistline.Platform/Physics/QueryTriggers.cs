namespace Heistline.Platform.Physics;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are invisible to the query.</summary>
    Ignore,

    /// <summary>Triggers are hit like any other collider.</summary>
    Collide,
}
