namespace Engine;

/// <summary>Base of the objects a routine may yield to wait for something.</summary>
public abstract class YieldInstruction { }

/// <summary>Resumes the routine once the given time has passed in scaled time (frozen at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>
/// Resumes the routine once the given real time has passed, whatever the time scale. The time is read when the
/// routine yields it, so a routine that waits again and again may keep one and set <see cref="seconds"/> each time.
/// </summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Resumes the routine after the next fixed step (after physics).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes at the end of the frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>A wait decided by a condition that is polled once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
