using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>One timed event of a level: fires once, when the level's timeline clock reaches <see cref="CallOnTime"/>.</summary>
public sealed class EventByTime
{
    /// <summary>A label for the level designer; the code never reads it.</summary>
    public string Name = "";

    /// <summary>The timeline time in seconds at which the event fires.</summary>
    public float CallOnTime;

    /// <summary>What the event does: a minigame start, a scene effect or a controller hook.</summary>
    public CallbackList Action = new();

    /// <summary>False until the event has fired; never reset, so it fires at most once per scene load.</summary>
    public bool IsCalled;

    /// <summary>Marks the event fired, then runs its action.</summary>
    public void Call()
    {
        IsCalled = true;
        Action.Invoke();
    }

    public override string ToString() => $"{Name} at {CallOnTime} s";
}
