namespace Heistline.Platform.Tweens;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
internal abstract class ValueTween<T> : TweenCore where T : struct
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal T EndParam;
    internal bool HasFrom;
    internal T FromValue;
    protected T StartValue;
    protected T EndValue;
    protected T Change;

    internal void Set(Func<T> get, Action<T> set, T end)
    {
        Getter = get;
        Setter = set;
        EndParam = end;
        HasFrom = false;
    }

    protected abstract T Lerp(T a, T b, float t);

    /// <summary>a moved by change (for rotations: change applied in a's own frame).</summary>
    protected abstract T Add(T a, T change);

    /// <summary>The change that takes from to to.</summary>
    protected abstract T Difference(T from, T to);

    protected abstract T Inverse(T change);

    protected override void ClearReferences()
    {
        Getter = null;
        Setter = null;
    }

    protected override void Capture()
    {
        if (HasFrom)
        {
            EndValue = EndParam;
            StartValue = Relative ? Add(EndParam, FromValue) : FromValue;
        }
        else
        {
            StartValue = Getter!();
            EndValue = Relative ? Add(StartValue, EndParam) : EndParam;
        }
        Change = Difference(StartValue, EndValue);
    }

    protected override void Apply(float t) => Setter!(t >= 1f ? EndValue : t <= 0f ? StartValue : Lerp(StartValue, EndValue, t));

    protected override void Shift(int direction)
    {
        var c = direction > 0 ? Change : Inverse(Change);
        StartValue = Add(StartValue, c);
        EndValue = Add(EndValue, c);
    }

    internal override void SetFrom<TValue>(TValue value)
    {
        if (value is not T from)
        {
            base.SetFrom(value);
            return;
        }
        if (Started) throw new InvalidOperationException("From must be set before the tween starts");
        EndParam = Getter!();
        FromValue = from;
        HasFrom = true;
        // Show the start at once so nothing flashes at the old value for a frame.
        Setter!(Relative ? Add(EndParam, from) : from);
    }
}
