namespace Heistline.Platform;

/// <summary>Which frame a rotation or move is expressed in.</summary>
public enum Space
{
    World,
    Self,
}
