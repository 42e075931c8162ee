namespace Blossom.Server.Rules;

/// <summary>Values that refill one step per interval up to a maximum. Only the value and the moment the
/// current step began are stored; what has refilled since is worked out when the value is read.</summary>
public readonly record struct Recovery(int Value, long Base)
{
    public Recovery Advance(long now, int max, long interval)
    {
        if (Value >= max || interval <= 0) return new Recovery(Value, now);
        if (now <= Base) return this;
        var steps = (now - Base) / interval;
        if (steps <= 0) return this;
        var value = Value + steps;
        if (value >= max) return new Recovery(max, now);
        return new Recovery((int)value, Base + steps * interval);
    }

    /// <summary>The next step's time, or 0 when full.</summary>
    public long Next(int max, long interval) => Value >= max ? 0 : Base + interval;

    /// <summary>The time it will be full, or 0 when full.</summary>
    public long Full(int max, long interval) => Value >= max ? 0 : Base + (long)(max - Value) * interval;
}
