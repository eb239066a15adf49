namespace Heistline.Platform.Animation;

/// <summary>
/// Writes a state's pose at a moment. A full-body state starts from the neutral pose; a layered
/// state receives the pose of the state beneath it and overwrites only the joints it moves.
/// </summary>
public delegate void PoseFunction(in PoseContext context, HumanoidPose pose);
