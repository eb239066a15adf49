using System.Numerics;
using Heistline.Platform;

namespace Heistline.Game.Content;

/// <summary>
/// A built room: its size and the points a level places things at. The room spans X from −Width/2
/// to Width/2 and Z from 0 (the open front, where the camera starts) to Depth (the back wall with
/// the door); the floor is at Y 0.
/// </summary>
public sealed class Room
{
    internal Room(SceneObject root, RoomPalette palette, float width, float depth, float height, float doorX, Vector3 origin = default)
    {
        Origin = origin;
        Root = root;
        Palette = palette;
        Width = width;
        Depth = depth;
        Height = height;
        DoorX = doorX;
    }

    /// <summary>A point on the floor of the corridor beyond the doorway, a share of its depth in.</summary>
    public Vector3 Beyond(float share) => Origin + new Vector3(DoorX, 0f, Depth + RoomPrefab.BeyondDepth * share);

    /// <summary>Where the room starts: the middle of its entrance side, on the floor; every point it gives is in the world.</summary>
    public Vector3 Origin { get; }

    /// <summary>The room's root object.</summary>
    public SceneObject Root { get; }

    /// <summary>The room's colours.</summary>
    public RoomPalette Palette { get; }

    /// <summary>Width along X.</summary>
    public float Width { get; }

    /// <summary>Depth along Z.</summary>
    public float Depth { get; }

    /// <summary>Height of the ceiling.</summary>
    public float Height { get; }

    /// <summary>X of the door's centre in the back wall.</summary>
    public float DoorX { get; }

    /// <summary>The floor point in front of the door at the given distance.</summary>
    public Vector3 InFrontOfDoor(float distance) => Origin + new Vector3(DoorX, 0f, Depth - distance);

    /// <summary>A point on the back wall's surface, x across and y up; things hung there stand out towards −Z.</summary>
    public Vector3 OnBackWall(float x, float y) => Origin + new Vector3(x, y, Depth);

    /// <summary>A point on the left wall's surface, z along the room and y up.</summary>
    public Vector3 OnLeftWall(float z, float y) => Origin + new Vector3(-Width * 0.5f, y, z);

    /// <summary>A point on the right wall's surface, z along the room and y up.</summary>
    public Vector3 OnRightWall(float z, float y) => Origin + new Vector3(Width * 0.5f, y, z);

    /// <summary>The rotation of something hung on the back wall, facing into the room (towards −Z).</summary>
    public static Quaternion BackWallFacing => Quaternion.Identity;

    /// <summary>The rotation of something hung on the left wall, facing into the room (towards +X).</summary>
    public static Quaternion LeftWallFacing => Rotation.Euler(0f, -90f, 0f);

    /// <summary>The rotation of something hung on the right wall, facing into the room (towards −X).</summary>
    public static Quaternion RightWallFacing => Rotation.Euler(0f, 90f, 0f);
}
